using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Content.Painting;

/// <summary>
/// A small drawing surface for the game's made-by-code pictures. Shapes are given as signed distance functions
/// in canvas units ((0, 0) bottom-left, (1, 1) top-right, y up, like texture coordinates), negative inside, and
/// are laid over what is there with an antialiased edge about one pixel wide (or softer, on request).
/// </summary>
internal sealed class Raster
{
    private readonly Color[] _pixels;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>One pixel in canvas units (across the width).</summary>
    public float Pixel => 1f / Width;

    /// <summary>Shapes are drawn enlarged by this factor about <see cref="Origin"/>, which lands on the canvas's centre.</summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>The point of the drawing's coordinates that lands on the canvas's centre.</summary>
    public Vector2 Origin { get; set; } = new(0.5f, 0.5f);

    public void Fill(Color color) => Array.Fill(_pixels, color);

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (row 0 at the bottom).</summary>
    public Color PixelAt(int x, int y) => _pixels[(y * Width) + x];

    /// <summary>
    /// Lays a shape over the canvas. <paramref name="softness"/> is the edge width in pixels;
    /// <paramref name="min"/> and <paramref name="max"/> bound the shape in canvas units, to skip the pixels it cannot touch.
    /// </summary>
    public void Draw(Func<Vector2, float> distance, Color color, float softness = 1f, Vector2? min = null, Vector2? max = null)
    {
        var edge = Math.Max(softness, 0.01f) / Width;
        var zoom = Zoom;
        var origin = Origin;
        var centre = new Vector2(0.5f, 0.5f);
        var lo = min is { } a ? centre + ((a - origin) * zoom) : Vector2.Zero;
        var hi = max is { } b ? centre + ((b - origin) * zoom) : Vector2.One;
        var x0 = Math.Clamp((int)MathF.Floor((lo.X - edge) * Width) - 1, 0, Width - 1);
        var x1 = Math.Clamp((int)MathF.Ceiling((hi.X + edge) * Width) + 1, 0, Width - 1);
        var y0 = Math.Clamp((int)MathF.Floor((lo.Y - edge) * Height) - 1, 0, Height - 1);
        var y1 = Math.Clamp((int)MathF.Ceiling((hi.Y + edge) * Height) + 1, 0, Height - 1);
        // Tiles whose centre lies far from the edge are wholly in or out: one distance decides all their pixels.
        // The margin allows for shapes whose distance is only roughly a true distance (ellipses, blends).
        const int tile = 8;
        var margin = (1.5f * tile * 0.7072f / Width) + edge;
        for (var ty = y0; ty <= y1; ty += tile)
        {
            for (var tx = x0; tx <= x1; tx += tile)
            {
                var xe = Math.Min(tx + tile - 1, x1);
                var ye = Math.Min(ty + tile - 1, y1);
                var tc = new Vector2((tx + xe + 1) * 0.5f / Width, (ty + ye + 1) * 0.5f / Height);
                var dc = distance(origin + ((tc - centre) / zoom)) * zoom;
                if (dc > margin)
                {
                    continue;
                }

                var inside = dc < -margin;
                for (var y = ty; y <= ye; y++)
                {
                    for (var x = tx; x <= xe; x++)
                    {
                        var coverage = 1f;
                        if (!inside)
                        {
                            var p = new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height);
                            var d = distance(origin + ((p - centre) / zoom)) * zoom;
                            coverage = Shapes.Cover(d, edge);
                        }

                        if (coverage > 0f)
                        {
                            ref var dst = ref _pixels[(y * Width) + x];
                            dst = TexturePainter.Over(dst, color, coverage);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Sets every pixel from a function of its centre in canvas units.</summary>
    public void Paint(Func<Vector2, Color> shade)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _pixels[(y * Width) + x] = shade(new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height));
            }
        }
    }

    /// <summary>Multiplies every pixel's red, green and blue by a function of its centre (alpha unchanged).</summary>
    public void Shade(Func<Vector2, float> factor)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                ref var c = ref _pixels[(y * Width) + x];
                if (c.A > 0f)
                {
                    var k = factor(new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height));
                    c = new Color(c.R * k, c.G * k, c.B * k, c.A);
                }
            }
        }
    }

    /// <summary>The canvas laid over an opaque background colour.</summary>
    public Raster Over(Color background)
    {
        var result = new Raster(Width, Height);
        result.Fill(background);
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            result._pixels[i] = Mix(result._pixels[i], c, c.A);
        }

        return result;
    }

    /// <summary>
    /// A texture of the given size that <paramref name="paint"/> draws the first time its pixels are read (never, in a
    /// run that draws nothing), kept in the content cache like the painter's textures.
    /// </summary>
    public static Texture2D Deferred(string name, int width, int height, Func<Raster> paint, WrapMode wrap = WrapMode.Clamp) =>
        ContentCache.Texture(name, width, height, wrap, () =>
        {
            var raster = paint();
            if (raster.Width != width || raster.Height != height)
            {
                throw new InvalidOperationException($"\"{name}\" was to be {width}×{height} but {raster.Width}×{raster.Height} was painted.");
            }

            return raster.ToTexture(name, wrap);
        });

    public Texture2D ToTexture(string name, WrapMode wrap = WrapMode.Clamp)
    {
        var texture = new Texture2D(Width, Height, name) { WrapMode = wrap, FilterMode = FilterMode.Bilinear };
        texture.SetPixels(_pixels);
        texture.Apply();
        return texture;
    }


    private static Color Mix(Color below, Color above, float a) =>
        new(below.R + ((above.R - below.R) * a), below.G + ((above.G - below.G) * a), below.B + ((above.B - below.B) * a), below.A + ((1f - below.A) * a));
}
