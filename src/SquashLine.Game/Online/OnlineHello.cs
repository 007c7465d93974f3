using System.Buffers.Binary;
using System.Reflection;
using System.Text;
using SquashLine.Game.Profile;

namespace SquashLine.Game.Online;

/// <summary>
/// What a joining machine says first: this game's mark, the protocol, the game's version and a fingerprint of the
/// code that plays a match, and its person's name. The host lets in only a machine whose match would be its own.
/// </summary>
public sealed record OnlineHello(int Protocol, string Version, ulong Content, string Name)
{
    /// <summary>The number of this game's online messages; a change to any of them changes it.</summary>
    public const int ThisProtocol = 1;

    /// <summary>A variable that stands in for the game's version (tests of a refused version).</summary>
    public const string VersionVariable = "SQUASHLINE_NET_VERSION";

    private static ReadOnlySpan<byte> Mark => "SQLN"u8;

    /// <summary>This machine's hello, with its person's name.</summary>
    public static OnlineHello Own(string name) => new(ThisProtocol, OwnVersion, OwnContent, ProfileName.Bounded(name));

    /// <summary>The game's version: the build's own, unless the variable stands in for it.</summary>
    public static string OwnVersion =>
        Environment.GetEnvironmentVariable(VersionVariable) is { Length: > 0 } v ? v
        : typeof(OnlineHello).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A fingerprint of the engine's and the game's code: two machines play one match only on the same code.</summary>
    public static ulong OwnContent
    {
        get
        {
            var hash = 14695981039346656037UL;
            foreach (var module in new[] { typeof(Engine.GameEngine).Module, typeof(OnlineHello).Module })
            {
                foreach (var b in module.ModuleVersionId.ToByteArray())
                {
                    hash = (hash ^ b) * 1099511628211UL;
                }
            }

            return hash;
        }
    }

    /// <summary>The hello as bytes.</summary>
    public byte[] ToBytes()
    {
        var buffer = new byte[4 + 2 + 8 + ((OnlineMessage.MaxText + 1) * 2)];
        Mark.CopyTo(buffer);
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(4), (ushort)Protocol);
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(6), Content);
        var at = 14;
        at += OnlineMessage.WriteText(buffer.AsSpan(at), Version);
        at += OnlineMessage.WriteText(buffer.AsSpan(at), Name);
        return buffer[..at];
    }

    /// <summary>Reads a hello; null for bytes that are not one.</summary>
    public static OnlineHello? Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 16 || !bytes[..4].SequenceEqual(Mark))
        {
            return null;
        }

        var protocol = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        var content = BinaryPrimitives.ReadUInt64LittleEndian(bytes[6..]);
        var at = 14;
        if (!OnlineMessage.TryReadText(bytes, ref at, out var version) || !OnlineMessage.TryReadText(bytes, ref at, out var name) || at != bytes.Length)
        {
            return null;
        }

        return new OnlineHello(protocol, version, content, name);
    }

    /// <summary>Why the host refuses a machine with <paramref name="other"/>'s hello, as it tells that machine; null when it lets it in.</summary>
    public string? RefusalOf(OnlineHello other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Protocol != Protocol || other.Version != Version)
        {
            return $"This game is version {Version} and yours is {other.Version}: both machines need the same version to play together.";
        }

        if (other.Content != Content)
        {
            return "Your game's content differs from this one's (another build of the same version): both machines need the same build to play together.";
        }

        return null;
    }

    /// <summary>A name fit to show: control characters out, cut to a name's length, the mark when nothing is left.</summary>
    public static string ShownName(string name, int seat)
    {
        ArgumentNullException.ThrowIfNull(name);
        var text = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (!char.IsControl(c))
            {
                text.Append(c);
            }
        }

        var shown = ProfileName.Bounded(text.ToString().Trim());
        return shown.Length == 0 ? Party.PartySeat.DefaultName(seat) : shown;
    }
}
