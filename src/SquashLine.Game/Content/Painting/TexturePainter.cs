using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Content.Painting;

/// <summary>
/// Paints textures from a colour function of the texture coordinate, and the signed-distance shapes, blends and
/// tileable noise those functions are made of. Edges are antialiased by covering each pixel by the fraction of
/// a pixel that lies inside the shape.
/// </summary>
internal static class TexturePainter
{
    /// <summary>
    /// A texture whose pixel (x, y) is <paramref name="shade"/> at its centre ((x + 0.5) / width, (y + 0.5) / height);
    /// the function also gets the size of one pixel in texture units, for antialiasing.
    /// </summary>
    public static Texture2D Paint(string name, int width, int height, Func<Vector2, float, Color> shade, WrapMode wrap = WrapMode.Repeat) =>
        ContentCache.Texture(name, width, height, wrap, () => PaintNow(name, width, height, shade, wrap));

    private static Texture2D PaintNow(string name, int width, int height, Func<Vector2, float, Color> shade, WrapMode wrap)
    {
        var texture = new Texture2D(width, height, name) { WrapMode = wrap };
        // Straight to 8-bit RGBA, as the texture keeps them: a picture in float colours would be four times the size.
        var rgba = new byte[width * height * 4];
        var pixel = 1f / Math.Min(width, height);
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = shade(new Vector2((x + 0.5f) / width, (y + 0.5f) / height), pixel).ToBytes();
                var o = ((y * width) + x) * 4;
                rgba[o] = r;
                rgba[o + 1] = g;
                rgba[o + 2] = b;
                rgba[o + 3] = a;
            }
        });
        texture.SetRgba32(rgba);
        texture.Apply();
        return texture;
    }

    /// <summary><paramref name="top"/> laid over <paramref name="bottom"/> with a coverage (its own alpha included).</summary>
    public static Color Over(Color bottom, Color top, float coverage)
    {
        var a = Math.Clamp(top.A * coverage, 0f, 1f);
        var outA = a + (bottom.A * (1f - a));
        if (outA <= 0f)
        {
            return Color.Clear;
        }

        var k = bottom.A * (1f - a);
        return new Color(
            ((top.R * a) + (bottom.R * k)) / outA,
            ((top.G * a) + (bottom.G * k)) / outA,
            ((top.B * a) + (bottom.B * k)) / outA,
            outA);
    }

    /// <summary>A colour's red, green and blue scaled by a factor (alpha kept).</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>
    /// Smooth value noise in [0, 1] that tiles: <paramref name="cells"/> cells across [0, 1] on each axis, the
    /// lattice wrapped so the texture repeats without a seam.
    /// </summary>
    public static float Noise(Vector2 uv, int cells, int seed)
    {
        var x = uv.X * cells;
        var y = uv.Y * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Hash(Wrap(x0, cells), Wrap(y0, cells), seed);
        var b = Hash(Wrap(x0 + 1, cells), Wrap(y0, cells), seed);
        var c = Hash(Wrap(x0, cells), Wrap(y0 + 1, cells), seed);
        var d = Hash(Wrap(x0 + 1, cells), Wrap(y0 + 1, cells), seed);
        return SimMath.Lerp(SimMath.Lerp(a, b, fx), SimMath.Lerp(c, d, fx), fy);
    }

    /// <summary>A deterministic number in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    private static int Wrap(int i, int n)
    {
        var m = i % n;
        return m < 0 ? m + n : m;
    }
}
