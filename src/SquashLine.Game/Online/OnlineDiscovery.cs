using System.Buffers.Binary;
using System.Net;

namespace SquashLine.Game.Online;

/// <summary>
/// Finding games on the local network: a machine asks on the broadcast address (a setting: 127.255.255.255 unless a
/// player sets their network's own) at the game's port, and every host there answers with its port, its host's
/// name, how many people are in and its join code. A question or answer that is not this game's is ignored.
/// </summary>
public static class OnlineDiscovery
{
    /// <summary>The broadcast address asked on unless the setting says another.</summary>
    public const string DefaultBroadcast = "127.255.255.255";

    private static ReadOnlySpan<byte> Question => "SQLN?"u8;

    private static ReadOnlySpan<byte> AnswerMark => "SQLN!"u8;

    /// <summary>The question's bytes.</summary>
    public static byte[] QuestionBytes()
    {
        var bytes = new byte[Question.Length + 1];
        Question.CopyTo(bytes);
        bytes[^1] = OnlineHello.ThisProtocol;
        return bytes;
    }

    /// <summary>True for a question of this game's protocol.</summary>
    public static bool IsQuestion(ReadOnlySpan<byte> message) =>
        message.Length == Question.Length + 1 && message.StartsWith(Question) && message[^1] == OnlineHello.ThisProtocol;

    /// <summary>A host's answer.</summary>
    public static byte[] AnswerBytes(int port, string hostName, int people, string code)
    {
        var buffer = new byte[AnswerMark.Length + 4 + ((OnlineMessage.MaxText + 1) * 2)];
        AnswerMark.CopyTo(buffer);
        var at = AnswerMark.Length;
        buffer[at++] = OnlineHello.ThisProtocol;
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(at), (ushort)port);
        at += 2;
        buffer[at++] = (byte)people;
        at += OnlineMessage.WriteText(buffer.AsSpan(at), hostName);
        at += OnlineMessage.WriteText(buffer.AsSpan(at), code);
        return buffer[..at];
    }

    /// <summary>Reads an answer from <paramref name="from"/>; null when it is not one of this game's.</summary>
    public static FoundGame? ReadAnswer(IPEndPoint from, ReadOnlySpan<byte> message)
    {
        ArgumentNullException.ThrowIfNull(from);
        var at = AnswerMark.Length;
        if (message.Length < at + 4 || !message.StartsWith(AnswerMark) || message[at] != OnlineHello.ThisProtocol)
        {
            return null;
        }

        var port = BinaryPrimitives.ReadUInt16LittleEndian(message[(at + 1)..]);
        var people = message[at + 3];
        at += 4;
        if (port == 0 || people is < 1 or > Party.PartySeat.MostSeats
            || !OnlineMessage.TryReadText(message, ref at, out var name) || !OnlineMessage.TryReadText(message, ref at, out var code) || at != message.Length)
        {
            return null;
        }

        return new FoundGame(new IPEndPoint(from.Address, port), OnlineHello.ShownName(name, 1), people, code);
    }
}
