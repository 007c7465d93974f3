namespace SquashLine.Engine.Rendering;

/// <summary>
/// A picture made at run time: <see cref="Width"/> × <see cref="Height"/> colours, row by row from the bottom
/// row up (pixel (0, 0) is the bottom-left corner, where texture coordinate (0, 0) samples). Pixel edits are
/// visible at once to the engine; the host uploads the texture again when <see cref="Version"/> changes,
/// which <see cref="Apply"/> does. Pixels are kept as 8-bit RGBA (4 bytes a pixel), the form they are drawn in;
/// a colour set is rounded to the nearest of 256 steps a channel. A texture made with <see cref="Deferred(int, int, string, Action{Texture2D})"/>
/// paints its pixels the first time anything reads or edits them, so a run that never draws never paints.
/// </summary>
public sealed class Texture2D
{
    private readonly Lock _gate = new();

    // 8-bit RGBA, four bytes a pixel, bottom row first; null until a deferred texture is painted.
    private byte[]? _rgba;

    // What paints a deferred texture, until it has run to the end; the painter itself is kept for painting again.
    private Action<Texture2D>? _paint;
    private readonly Action<Texture2D>? _painter;
    private readonly Func<Span<byte>, bool>? _readInto;
    private bool _painting;

    // True while the pixels are exactly what the painter made: no edit since.
    private bool _asPainted;

    /// <summary>Creates a texture of the given size, every pixel transparent black.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not positive.</exception>
    public Texture2D(int width, int height, string name = "Texture")
        : this(width, height, name, null, null)
    {
        _rgba = new byte[width * height * 4];
    }

    // A deferred texture has a painter, counts as applied once and has no pixels until painted.
    private Texture2D(int width, int height, string name, Action<Texture2D>? paint, Func<Span<byte>, bool>? readInto)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _paint = paint;
        _painter = paint;
        _readInto = readInto;
        Version = paint is null ? 0 : 1;
    }

    /// <summary>The texture's name, for logs and the host's caches.</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>How the host samples between pixels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>What the host shows outside [0, 1]; <see cref="WrapMode.Repeat"/> lets a texture offset scroll.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Repeat;

    /// <summary>A copy of the pixels as colours, row by row from the bottom row up (index = y × Width + x); for inspection, it allocates.</summary>
    public ReadOnlySpan<Color> Pixels
    {
        get
        {
            var colors = new Color[Width * Height];
            for (var i = 0; i < colors.Length; i++)
            {
                colors[i] = At(i);
            }

            return colors;
        }
    }

    /// <summary>The pixels as 8-bit RGBA, four bytes a pixel, row by row from the bottom row up.</summary>
    public ReadOnlySpan<byte> Rgba32 => Made();

    /// <summary>
    /// The pixels as 8-bit RGBA to write in place, for filling a texture without a copy (reading it from a file, say);
    /// outside a deferred texture's painter it counts as an edit. Call <see cref="Apply"/> to show the change.
    /// </summary>
    public Span<byte> EditRgba32() => Edited();

    /// <summary>Goes up by one on every <see cref="Apply"/>; the host uploads the pixels again when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the pixels exist: always for a texture made with pixels, once painted (and not released) for a deferred one.</summary>
    public bool IsPainted => Volatile.Read(ref _paint) is null;

    /// <summary>
    /// Whether <see cref="ReleasePixels"/> may drop a deferred texture's pixels; true unless its painter says that
    /// painting them again would be slow (a painter may set it as it paints).
    /// </summary>
    public bool MayRelease { get; set; } = true;

    /// <summary>
    /// Drops the pixels of a deferred texture that nothing has edited since it was painted, to save the memory once
    /// the host holds its own copy: the next read paints them again, the same as before. False, pixels kept, for a
    /// texture made with pixels, one not painted yet, one edited since, or one that may not be released.
    /// </summary>
    public bool ReleasePixels()
    {
        lock (_gate)
        {
            if (_painter is null || _paint is not null || !_asPainted || _painting || !MayRelease)
            {
                return false;
            }

            _asPainted = false;
            Volatile.Write(ref _paint, _painter);
            Volatile.Write(ref _rgba, null);
            return true;
        }
    }

    /// <summary>
    /// A texture of a known size whose pixels <paramref name="paint"/> sets (with <see cref="SetPixels(ReadOnlySpan{Color})"/>,
    /// <see cref="SetRgba32"/> and the like) the first time anything reads or edits them; it runs once, on whichever
    /// thread asks first, others waiting for it. The texture counts as applied once (<see cref="Version"/> 1), painted or not.
    /// </summary>
    public static Texture2D Deferred(int width, int height, string name, Action<Texture2D> paint) => Deferred(width, height, name, paint, null);

    /// <summary>
    /// A deferred texture (see <see cref="Deferred(int, int, string, Action{Texture2D})"/>) that can also hand its
    /// pixels straight to a caller's buffer without painting or keeping them: <paramref name="readInto"/> fills a
    /// buffer of Width × Height × 4 bytes (bottom row first) and says whether it could, as a cache on disk can.
    /// </summary>
    public static Texture2D Deferred(int width, int height, string name, Action<Texture2D> paint, Func<Span<byte>, bool>? readInto)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture2D(width, height, name, paint, readInto);
    }

    /// <summary>
    /// Writes the pixels as 8-bit RGBA, bottom row first, into <paramref name="destination"/> (exactly Width × Height × 4
    /// bytes). A deferred texture not painted yet that can read its pixels straight into the buffer does so and stays
    /// as it was, holding none of them; otherwise the pixels are made if need be and copied.
    /// </summary>
    /// <exception cref="ArgumentException">The destination is not the texture's size.</exception>
    public void CopyRgba32To(Span<byte> destination)
    {
        if (destination.Length != Width * Height * 4)
        {
            throw new ArgumentException($"{destination.Length} bytes for a {Width}×{Height} RGBA texture.", nameof(destination));
        }

        if (_readInto is { } read && !IsPainted && read(destination))
        {
            return;
        }

        Made().CopyTo(destination);
    }

    /// <summary>A 1 × 1 texture of one colour.</summary>
    public static Texture2D FromColor(Color color, string? name = null)
    {
        var t = new Texture2D(1, 1, name ?? "Color");
        t.Put(0, color);
        t.FilterMode = FilterMode.Point;
        t.Apply();
        return t;
    }

    /// <summary>The pixel at (x, y), with x and y outside the texture wrapped or clamped by <see cref="WrapMode"/>.</summary>
    public Color GetPixel(int x, int y) => At(Index(x, Width) + (Index(y, Height) * Width));

    /// <summary>The colour the host would sample at texture coordinate (u, v) with <see cref="FilterMode"/> and <see cref="WrapMode"/>.</summary>
    public Color Sample(float u, float v)
    {
        var x = (u * Width) - 0.5f;
        var y = (v * Height) - 0.5f;
        if (FilterMode == FilterMode.Point)
        {
            return GetPixel((int)MathF.Round(x), (int)MathF.Round(y));
        }

        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(bottom, top, fy);
    }

    /// <summary>Sets one pixel; (x, y) must lie inside the texture. Call <see cref="Apply"/> to show the change.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        CheckInside(x, y);
        Put(x + (y * Width), color);
    }

    /// <summary>Sets every pixel from an array of Width × Height colours, bottom row first.</summary>
    /// <exception cref="ArgumentException">The array is not the texture's size.</exception>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
        {
            throw new ArgumentException($"{colors.Length} colours given for a {Width}×{Height} texture.", nameof(colors));
        }

        for (var i = 0; i < colors.Length; i++)
        {
            Put(i, colors[i]);
        }
    }

    /// <summary>Sets every pixel from 8-bit RGBA, four bytes a pixel, bottom row first.</summary>
    /// <exception cref="ArgumentException">The bytes are not the texture's size.</exception>
    public void SetRgba32(ReadOnlySpan<byte> rgba)
    {
        var pixels = Edited();
        if (rgba.Length != pixels.Length)
        {
            throw new ArgumentException($"{rgba.Length} bytes given for a {Width}×{Height} RGBA texture.", nameof(rgba));
        }

        rgba.CopyTo(pixels);
    }

    /// <summary>Sets a block of pixels with its bottom-left corner at (x, y) from <paramref name="width"/> × <paramref name="height"/> colours.</summary>
    /// <exception cref="ArgumentException">The block does not fit in the texture or the colours do not fill it.</exception>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Color> colors)
    {
        if (width < 0 || height < 0 || x < 0 || y < 0 || x + width > Width || y + height > Height || colors.Length != width * height)
        {
            throw new ArgumentException($"A {width}×{height} block at ({x}, {y}) with {colors.Length} colours does not fit a {Width}×{Height} texture.", nameof(colors));
        }

        for (var row = 0; row < height; row++)
        {
            for (var col = 0; col < width; col++)
            {
                Put(((y + row) * Width) + x + col, colors[(row * width) + col]);
            }
        }
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color)
    {
        Put(0, color);
        var pixels = Edited();
        for (var i = 4; i < pixels.Length; i += 4)
        {
            pixels.AsSpan(0, 4).CopyTo(pixels.AsSpan(i, 4));
        }
    }

    /// <summary>Marks the pixel edits done: bumps <see cref="Version"/> so the host uploads the texture again.</summary>
    public void Apply()
    {
        _ = Edited();
        Version++;
    }

    /// <summary>
    /// Writes the pixels as 8-bit RGBA (4 bytes a pixel). With <paramref name="topRowFirst"/> the rows go top
    /// to bottom, the order most image and GPU upload calls expect.
    /// </summary>
    /// <exception cref="ArgumentException">The destination is shorter than Width × Height × 4 bytes.</exception>
    public void CopyToRgba32(Span<byte> destination, bool topRowFirst = true)
    {
        var pixels = Made();
        if (destination.Length < pixels.Length)
        {
            throw new ArgumentException($"{destination.Length} bytes cannot hold {Width * Height} RGBA pixels.", nameof(destination));
        }

        if (!topRowFirst)
        {
            pixels.CopyTo(destination);
            return;
        }

        var stride = Width * 4;
        for (var row = 0; row < Height; row++)
        {
            pixels.AsSpan((Height - 1 - row) * stride, stride).CopyTo(destination.Slice(row * stride, stride));
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"Texture2D \"{Name}\" {Width}×{Height}";

    private Color At(int pixel)
    {
        var pixels = Made();
        var o = pixel * 4;
        return Color.FromBytes(pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]);
    }

    private void Put(int pixel, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var pixels = Edited();
        var o = pixel * 4;
        pixels[o] = r;
        pixels[o + 1] = g;
        pixels[o + 2] = b;
        pixels[o + 3] = a;
    }

    // The pixels, painted first if the texture is deferred and not painted yet. The painter's own reads and edits
    // (on its thread, inside the lock) see the fresh pixels; a painter that throws leaves the texture to paint again.
    private byte[] Made()
    {
        // The array first, then the painter: a release (painter back, then array gone) can never hand out null here;
        // at worst a reader racing one gets the array just let go, whose pixels are still the right ones.
        var pixels = Volatile.Read(ref _rgba);
        if (pixels is not null && Volatile.Read(ref _paint) is null)
        {
            return pixels;
        }

        lock (_gate)
        {
            if (_paint is { } paint && !_painting)
            {
                _rgba ??= new byte[Width * Height * 4];
                var version = Version;
                _painting = true;
                try
                {
                    paint(this);
                }
                finally
                {
                    _painting = false;
                }

                // Painting is not an edit: the texture stays at the version it was made with.
                Version = version;
                _asPainted = true;
                Volatile.Write(ref _paint, null);
            }

            return _rgba!;
        }
    }

    // The pixels, about to be changed: outside the painter, a change means they can no longer be painted again.
    private byte[] Edited()
    {
        var pixels = Made();
        if (_asPainted && !_painting)
        {
            lock (_gate)
            {
                if (!_painting)
                {
                    _asPainted = false;
                }
            }
        }

        return pixels;
    }

    private int Index(int i, int size)
    {
        if (WrapMode == WrapMode.Clamp)
        {
            return Math.Clamp(i, 0, size - 1);
        }

        var m = i % size;
        return m < 0 ? m + size : m;
    }

    private void CheckInside(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}×{Height} texture \"{Name}\".");
        }
    }
}
