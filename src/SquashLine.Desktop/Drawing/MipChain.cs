namespace SquashLine.Desktop.Drawing;

/// <summary>
/// A picture's mipmap levels, each half the size of the one before (down to 1 × 1), every pixel the average of the
/// up to four it covers, as the GPU's own mipmap generation makes them. 8-bit RGBA, levels one after another.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>The bytes of the first <paramref name="levels"/> levels together.</summary>
    public static long Bytes(int width, int height, int levels)
    {
        var bytes = 0L;
        for (var i = 0; i < levels; i++)
        {
            bytes += width * (long)height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return bytes;
    }

    /// <summary>Writes the picture, then each smaller level after it, into <paramref name="destination"/> (<see cref="Bytes"/> long).</summary>
    /// <exception cref="ArgumentException">The picture or the destination is not the size the levels need.</exception>
    public static void Fill(ReadOnlySpan<byte> picture, int width, int height, int levels, Span<byte> destination)
    {
        if (picture.Length != width * height * 4 || destination.Length != Bytes(width, height, levels))
        {
            throw new ArgumentException($"A {width}×{height} picture of {picture.Length} bytes does not make {levels} levels in {destination.Length} bytes.", nameof(destination));
        }

        picture.CopyTo(destination);
        var offset = 0;
        for (var level = 1; level < levels; level++)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var source = destination.Slice(offset, width * height * 4);
            var target = destination.Slice(offset + source.Length, w * h * 4);
            Halve(source, width, height, target, w, h);
            offset += source.Length;
            width = w;
            height = h;
        }
    }

    // Each target pixel averages the 2 × 2 source pixels under it (1 × 2 or 2 × 1 where a side is already 1), rounded.
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(y * 2, height - 1);
            var y1 = Math.Min((y * 2) + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                var x1 = Math.Min((x * 2) + 1, width - 1);
                var a = ((y0 * width) + x0) * 4;
                var b = ((y0 * width) + x1) * 4;
                var c = ((y1 * width) + x0) * 4;
                var d = ((y1 * width) + x1) * 4;
                var o = ((y * w) + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    target[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                }
            }
        }
    }
}
