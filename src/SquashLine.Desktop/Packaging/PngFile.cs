/*
 * Builds a PNG in memory: the signature, then an IHDR chunk with size and format, one IDAT with
 * the compressed rows, and an empty IEND. Encode makes each payload and Chunk frames it with its
 * length and checksum. The order is fixed by the format.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SquashLine.Desktop.Packaging;

/// <summary>Encodes RGBA pixels as a PNG file: 8 bits a channel, no filtering, the pixels deflated in one block.</summary>
internal static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG of <paramref name="width"/>×<paramref name="height"/> RGBA bytes, top row first.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Four bytes a pixel: 64×64 needs exactly 16384.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}×{height} RGBA pixels are {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(file, "IHDR"u8, header);

        using var deflated = new MemoryStream();
        // The inner using closes the zlib stream before deflated is read, since closing writes the
        // last block and checksum; leaveOpen keeps the buffer usable afterwards.
        using (var zlib = new ZLibStream(deflated, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = width * 4;
            for (var y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // no filter on this row
                zlib.Write(rgba.Slice(y * row, row));
            }
        }

        Chunk(file, "IDAT"u8, deflated.ToArray());
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the CRC covers type and data, so IEND has length 0
    /// but still a CRC over its type.
    /// </summary>
    private static void Chunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(type);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, ~Crc(Crc(0xFFFFFFFFu, type), data));
        file.Write(number);
    }

    /// <summary>
    /// Takes and returns the running value, so calls can be chained; the caller supplies the
    /// all-ones start and the final inversion.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Entry n is n put through eight shift steps: 128 shifts down to 1 in seven, and the eighth
    /// gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
