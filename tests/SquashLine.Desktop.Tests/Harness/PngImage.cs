/*
 * Decodes a PNG into a flat RGBA array and answers simple questions about its colours. Decode
 * walks the chunks, takes the size and format from IHDR, joins the IDAT data, inflates it and
 * passes it to Unfilter, which undoes the row filters and widens each pixel to four bytes.
 * GetPixel reads the result, and the two colour statistics sample it on a grid through GetPixel.
 * An instance never changes after it is built.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// A small PNG reader for checking screenshots: 8-bit grey, grey with alpha, RGB and RGBA, not interlaced
/// (what raylib writes). Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Four bytes a pixel in the order R, G, B, A, rows from top to bottom with no padding.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Reads a PNG file.</summary>
    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>Reads PNG bytes; throws <see cref="InvalidDataException"/> for anything it cannot read.</summary>
    public static PngImage Decode(byte[] png)
    {
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file: the signature is wrong.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. The loop
        // needs 8 bytes to read the first two, and each pass moves on by 12 plus the data length.
        while (at + 8 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            if (length < 0 || at + 12 + length > png.Length)
            {
                throw new InvalidDataException($"The PNG's {type} chunk runs past the end of the file.");
            }

            var data = png.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    channels = ChannelsOf(bitDepth: data[8], colorType: data[9], interlace: data[12]);
                    break;
                case "IDAT":
                    // The image is one zlib stream that may be split over several IDAT chunks at
                    // arbitrary points, so the pieces are joined before inflating.
                    compressed.Write(data);
                    break;
                default:
                    break;
            }

            at += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }

        // Width and height are still 0 when no IHDR was met, so this catches a missing header as
        // well as a bad size.
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("The PNG has no usable IHDR chunk.");
        }

        // Writing left the position at the end; without this rewind the decompressor would find
        // nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>The pixel at (x, y), origin top left.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        // With a width of 10, pixel (3, 2) is number 23 and starts at byte 92.
        var i = ((y * Width) + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>How many different colours a grid of samples, <paramref name="step"/> pixels apart, finds.</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b, _) = GetPixel(x, y);
                // Packs the colour into one integer and leaves alpha out, so pixels differing only
                // in alpha count as one colour.
                seen.Add((r << 16) | (g << 8) | b);
            }
        }

        return seen.Count;
    }

    /// <summary>The share, in [0, 1], of the sampled pixels that have the commonest colour.</summary>
    public double CommonestColourShare(int step = 8)
    {
        var counts = new Dictionary<int, int>();
        var total = 0;
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b, _) = GetPixel(x, y);
                var key = (r << 16) | (g << 8) | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                total++;
            }
        }

        // If 60 of 80 samples share a colour the result is 0.75. The zero case keeps Max from
        // throwing on an empty dictionary.
        return total == 0 ? 0 : (double)counts.Values.Max() / total;
    }

    private static int ChannelsOf(byte bitDepth, byte colorType, byte interlace)
    {
        if (bitDepth != 8 || interlace != 0)
        {
            throw new InvalidDataException($"Only 8-bit, non-interlaced PNGs are read here (bit depth {bitDepth}, interlace {interlace}).");
        }

        // Maps the PNG colour type to its bytes per pixel, which at 8 bits equals its channel
        // count. Palette images, type 3, are among those refused.
        return colorType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colorType} is not read here."),
        };
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        // Each row in the data is preceded by one filter byte, hence stride + 1: for a width of 2
        // in RGB the stride is 6 and row y starts at 7 * y.
        var stride = width * channels;
        if (data.Length < height * (stride + 1))
        {
            throw new InvalidDataException("The PNG's image data is shorter than its size says.");
        }

        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // trade places after each row, and current is then overwritten in full.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = data[row];
            for (var i = 0; i < stride; i++)
            {
                var raw = data[row + 1 + i];
                // Left means the same channel of the pixel before, so the step back is channels
                // bytes; the first pixel has no neighbour there and uses 0.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                // Filters are undone modulo 256, which the byte casts do: raw 200 plus left 100 is
                // 300 and becomes 44. The average is taken on ints, so left + up does not wrap
                // before the halving.
                current[i] = filter switch
                {
                    0 => raw,
                    1 => (byte)(raw + left),
                    2 => (byte)(raw + up),
                    3 => (byte)(raw + ((left + up) / 2)),
                    4 => (byte)(raw + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter} on row {y}."),
                };
            }

            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                var s = x * channels;
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = channels switch
                {
                    1 => (current[s], current[s], current[s], (byte)255),
                    2 => (current[s], current[s], current[s], current[s + 1]),
                    3 => (current[s], current[s + 1], current[s + 2], (byte)255),
                    _ => (current[s], current[s + 1], current[s + 2], current[s + 3]),
                };
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to a + b - c, with ties going to a,
    /// then b. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result
    /// is 20. The tie order is part of the PNG format, so changing it would corrupt pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
