using System.Buffers.Binary;
using System.Text;

namespace SquashLine.Game.Online;

/// <summary>
/// The kinds of message an online match sends once a machine has joined, and the checked reading of the parts they
/// share. Every message starts with its kind; a message of a kind a machine does not expect, or of the wrong size,
/// is dropped (see <see cref="Lockstep"/> and <see cref="OnlineSession"/>).
/// </summary>
public static class OnlineMessage
{
    /// <summary>The largest message this game sends or reads; anything longer is refused unread.</summary>
    public const int MaxSize = 1024;

    /// <summary>A joining machine's own inputs, the last unacknowledged steps (unreliable).</summary>
    public const byte Inputs = 1;

    /// <summary>The host's complete steps, every seat's input for each (unreliable).</summary>
    public const byte Steps = 2;

    /// <summary>A machine's state hash at a step (reliable).</summary>
    public const byte Hash = 3;

    /// <summary>The host's word to start: the seed, the input delay and the seats (reliable).</summary>
    public const byte Start = 4;

    /// <summary>Who has joined, with their pings, and which seat is the receiver's (reliable).</summary>
    public const byte Roster = 5;

    /// <summary>The host ends the match for everyone, with a sentence saying why (reliable).</summary>
    public const byte End = 6;

    /// <summary>The longest name or sentence a message carries, in bytes.</summary>
    public const int MaxText = 200;

    /// <summary>Writes a text as a length byte and its UTF-8 bytes (cut to <see cref="MaxText"/> bytes on a character boundary).</summary>
    public static int WriteText(Span<byte> into, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        var length = Math.Min(bytes.Length, MaxText);
        while (length > 0 && length < bytes.Length && (bytes[length] & 0xC0) == 0x80)
        {
            length--;
        }

        into[0] = (byte)length;
        bytes.AsSpan(0, length).CopyTo(into[1..]);
        return 1 + length;
    }

    /// <summary>Reads a text written by <see cref="WriteText"/>; false when it runs past the end or is not UTF-8.</summary>
    public static bool TryReadText(ReadOnlySpan<byte> from, ref int at, out string text)
    {
        text = string.Empty;
        if (at >= from.Length)
        {
            return false;
        }

        var length = from[at];
        if (length > MaxText || at + 1 + length > from.Length)
        {
            return false;
        }

        try
        {
            text = new UTF8Encoding(false, true).GetString(from.Slice(at + 1, length));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        at += 1 + length;
        return true;
    }

    /// <summary>Reads a little-endian 32-bit number; false when it runs past the end.</summary>
    public static bool TryReadInt(ReadOnlySpan<byte> from, ref int at, out int value)
    {
        value = 0;
        if (at + 4 > from.Length)
        {
            return false;
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(from[at..]);
        at += 4;
        return true;
    }

    /// <summary>Reads one byte; false at the end.</summary>
    public static bool TryReadByte(ReadOnlySpan<byte> from, ref int at, out byte value)
    {
        value = 0;
        if (at >= from.Length)
        {
            return false;
        }

        value = from[at++];
        return true;
    }
}
