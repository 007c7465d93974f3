using SquashLine.Engine.App;

namespace SquashLine.Desktop.Capture;

/// <summary>What stands at a path the host is to write, told without opening it and without following a link, and how that is said.</summary>
public static class FileEntries
{
    /// <summary>What stands at <paramref name="path"/>.</summary>
    public static EntryKind KindOf(string path)
    {
        if (LinuxFileCalls.KindOf(path) is { } kind)
        {
            return kind;
        }

        // Without the C library's answer an empty regular file and a device look alike: both are refused.
        return FileChecks.Look(path) switch
        {
            FileChecks.Entry.Missing => EntryKind.Missing,
            FileChecks.Entry.File => EntryKind.RegularFile,
            FileChecks.Entry.Folder => EntryKind.Folder,
            FileChecks.Entry.Link => EntryKind.SymbolicLink,
            _ => EntryKind.Other,
        };
    }

    /// <summary>
    /// Why a file cannot be written at <paramref name="path"/> as things stand there ("it is a FIFO, not a regular
    /// file"), or null when nothing or a regular file stands there.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        var kind = KindOf(path);
        return kind is EntryKind.Missing or EntryKind.RegularFile ? null : Describe(kind, path);
    }

    /// <summary>How an entry is named in a message, as a clause: "it is a character device, not a regular file".</summary>
    public static string Describe(EntryKind kind, string path) => kind switch
    {
        EntryKind.Missing => "it is missing",
        EntryKind.RegularFile => "it is a file",
        EntryKind.Folder => "it is a folder, not a file",
        EntryKind.SymbolicLink => $"it is a symbolic link (to \"{new FileInfo(path).LinkTarget}\"), which the game does not write through",
        EntryKind.Fifo => "it is a FIFO, not a regular file",
        EntryKind.CharacterDevice => "it is a character device, not a regular file",
        EntryKind.BlockDevice => "it is a block device, not a regular file",
        EntryKind.Socket => "it is a socket, not a regular file",
        _ => "it is empty or not a regular file",
    };
}
