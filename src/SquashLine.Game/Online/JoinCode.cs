using System.Net;

namespace SquashLine.Game.Online;

/// <summary>
/// A host's address and port as a short code to read out or type ("ABCDE-FGHJK"): the four bytes of an IPv4 address
/// and the two of the port in ten letters and digits, without the ones easily mistaken (I, L, O, U).
/// </summary>
public static class JoinCode
{
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>The code of an IPv4 address and port; null for another kind of address.</summary>
    public static string? Of(IPEndPoint endPoint)
    {
        ArgumentNullException.ThrowIfNull(endPoint);
        if (endPoint.Address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
        {
            return null;
        }

        var bytes = endPoint.Address.GetAddressBytes();
        ulong value = ((ulong)bytes[0] << 40) | ((ulong)bytes[1] << 32) | ((ulong)bytes[2] << 24) | ((ulong)bytes[3] << 16) | (uint)endPoint.Port;
        var letters = new char[11];
        for (var i = 10; i >= 0; i--)
        {
            if (i == 5)
            {
                letters[i] = '-';
                continue;
            }

            letters[i] = Alphabet[(int)(value & 31)];
            value >>= 5;
        }

        return new string(letters);
    }

    /// <summary>Reads a code (any case, with or without the dash; O read as 0, I and L as 1); false for anything else.</summary>
    public static bool TryRead(string? text, out IPEndPoint endPoint)
    {
        endPoint = new IPEndPoint(IPAddress.Any, 0);
        if (text is null)
        {
            return false;
        }

        ulong value = 0;
        var count = 0;
        foreach (var raw in text.Trim().ToUpperInvariant())
        {
            var c = raw switch { 'O' => '0', 'I' or 'L' => '1', _ => raw };
            if (c == '-' || c == ' ')
            {
                continue;
            }

            var digit = Alphabet.IndexOf(c, StringComparison.Ordinal);
            if (digit < 0 || ++count > 10)
            {
                return false;
            }

            value = (value << 5) | (uint)digit;
        }

        var port = (int)(value & 0xFFFF);
        if (count != 10 || value >> 48 != 0 || port == 0)
        {
            return false;
        }

        var address = new IPAddress([(byte)(value >> 40), (byte)(value >> 32), (byte)(value >> 24), (byte)(value >> 16)]);
        endPoint = new IPEndPoint(address, port);
        return true;
    }
}
