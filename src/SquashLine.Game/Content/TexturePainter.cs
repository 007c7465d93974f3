using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Content;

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
        var pixels = new Color[width * height];
        var pixel = 1f / Math.Min(width, height);
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = shade(new Vector2((x + 0.5f) / width, (y + 0.5f) / height), pixel);
            }
        });
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (negative inside) and the pixel's size.</summary>
    public static float Cover(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);

    /// <summary>Hermite step from 0 at <paramref name="edge0"/> to 1 at <paramref name="edge1"/>.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Signed distance to a circle.</summary>
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Signed distance to a box with rounded corners (half size includes the rounding).</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Signed distance to a simple polygon given by its corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var d = Vector2.DistanceSquared(p, corners[0]);
        var sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var e = corners[j] - corners[i];
            var w = p - corners[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= corners[i].Y;
            var c2 = p.Y < corners[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    /// <summary>The corners of a regular star (or polygon when inner equals outer), first point straight up.</summary>
    public static Vector2[] Star(Vector2 centre, int points, float outer, float inner)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (MathF.PI * 0.5f) + (i * MathF.PI / points);
            var r = (i & 1) == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return corners;
    }

    /// <summary>The corners of a regular polygon, first corner straight up.</summary>
    public static Vector2[] RegularPolygon(Vector2 centre, int sides, float radius)
    {
        var corners = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = (MathF.PI * 0.5f) + (i * 2f * MathF.PI / sides);
            corners[i] = centre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        return corners;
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
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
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
