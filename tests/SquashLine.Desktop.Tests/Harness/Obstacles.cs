using System.Diagnostics;
using System.Net.Sockets;
using System.Security.Cryptography;
using SquashLine.Desktop.Capture;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>Planting obstacles, and telling afterwards whether what was planted (and what it points at) is as it was.</summary>
public static class Obstacles
{
    /// <summary>The bytes of the outside file a link or a hard link leads to.</summary>
    public static readonly byte[] OutsideBytes = "the player's own file, not the game's"u8.ToArray();

    /// <summary>The obstacles that are not a regular file: every one is refused and left as it is.</summary>
    public static TheoryData<Obstacle> Refused() =>
        [Obstacle.CharacterDevice, Obstacle.Fifo, Obstacle.Socket, Obstacle.Folder, Obstacle.LinkToOutside, Obstacle.DanglingLink];

    /// <summary>Puts <paramref name="obstacle"/> at <paramref name="path"/>; a link leads into <paramref name="outside"/>.</summary>
    public static void Plant(Obstacle obstacle, string path, string outside)
    {
        switch (obstacle)
        {
            case Obstacle.CharacterDevice:
                Run("mknod", path, "c", "1", "3");
                break;
            case Obstacle.Fifo:
                Run("mkfifo", path);
                break;
            case Obstacle.Socket:
                // .NET removes a socket's file when the socket closes: it is bound under a name of its own and moved into place.
                var bound = path + ".socket-" + Guid.NewGuid().ToString("N")[..8];
                using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    socket.Bind(new UnixDomainSocketEndPoint(bound));
                    File.Move(bound, path);
                }

                break;
            case Obstacle.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case Obstacle.LinkToOutside:
                File.CreateSymbolicLink(path, OutsideFile(outside));
                break;
            case Obstacle.DanglingLink:
                File.CreateSymbolicLink(path, Path.Combine(outside, "not-there.png"));
                break;
            case Obstacle.HardLinkToOutside:
                Run("ln", OutsideFile(outside), path);
                break;
        }
    }

    /// <summary>The outside file links lead to (made on first use, with <see cref="OutsideBytes"/>).</summary>
    public static string OutsideFile(string outside)
    {
        var file = Path.Combine(outside, "players-own.png");
        if (!File.Exists(file))
        {
            File.WriteAllBytes(file, OutsideBytes);
        }

        return file;
    }

    /// <summary>What stands at <paramref name="path"/>, told so that two looks compare: its kind, where a link points, a file's checksum.</summary>
    public static string Look(string path)
    {
        var kind = FileEntries.KindOf(path);
        return kind switch
        {
            EntryKind.SymbolicLink => $"link to {new FileInfo(path).LinkTarget}",
            EntryKind.RegularFile => $"file {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))[..16]}",
            EntryKind.Folder => "folder of " + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName).Order(StringComparer.Ordinal)),
            _ => kind.ToString(),
        };
    }

    /// <summary>Every entry under a folder, looked at, to show that nothing there changed.</summary>
    public static string Snapshot(string folder) =>
        string.Join("\n", Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(entry => Path.GetRelativePath(folder, entry) + ": " + Look(entry)));

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed: {error}");
    }
}
