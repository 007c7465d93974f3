/*
 * A forward cursor over a span, used to decode track bytes: each successful read moves Position
 * past what it took, and the wider reads build on the narrower ones. Running out of bytes is
 * reported by returning false, not by throwing, so callers must check each result before using the
 * value. As a mutable struct it has to be passed by ref, or the caller's position would not move.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace SquashLine.Engine.Replay;

/// <summary>Reads little-endian values and LEB128 numbers from bytes, each read false (and nothing taken) past the end.</summary>
internal ref struct SpanReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;

    public int Position { get; private set; }

    public readonly bool AtEnd => Position >= _bytes.Length;

    public bool Byte(out byte value)
    {
        value = 0;
        if (Position >= _bytes.Length)
        {
            return false;
        }

        value = _bytes[Position++];
        return true;
    }

    /// <summary>
    /// Takes seven bits per byte, lowest first, until a byte below 0x80 ends the number: 0xAC 0x02
    /// gives 44 + (2 &lt;&lt; 7) = 300. Ten bytes without such an end are refused.
    /// </summary>
    public bool Number(out ulong value)
    {
        value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (!Byte(out var b))
            {
                return false;
            }

            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return true;
            }
        }

        return false;
    }

    public bool Int32(out int value)
    {
        value = 0;
        if (_bytes.Length - Position < 4)
        {
            return false;
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(_bytes[Position..]);
        Position += 4;
        return true;
    }

    public bool Int64(out long value)
    {
        value = 0;
        if (_bytes.Length - Position < 8)
        {
            return false;
        }

        value = BinaryPrimitives.ReadInt64LittleEndian(_bytes[Position..]);
        Position += 8;
        return true;
    }

    public bool Float(out float value)
    {
        var ok = Int32(out var bits);
        value = BitConverter.Int32BitsToSingle(bits);
        return ok;
    }

    public bool Double(out double value)
    {
        var ok = Int64(out var bits);
        value = BitConverter.Int64BitsToDouble(bits);
        return ok;
    }

    public bool Vector(out Vector2 value)
    {
        value = default;
        if (!Float(out var x) || !Float(out var y))
        {
            return false;
        }

        value = new Vector2(x, y);
        return true;
    }

    public bool Bytes(int count, out ReadOnlySpan<byte> value)
    {
        value = default;
        // Comparing with the bytes left, instead of adding count to Position, cannot overflow on a
        // huge count.
        if (count < 0 || _bytes.Length - Position < count)
        {
            return false;
        }

        // A view of the same memory, not a copy.
        value = _bytes.Slice(Position, count);
        Position += count;
        return true;
    }
}
