namespace SquashLine.Engine.App;

/// <summary>
/// What stands at a path, looked at without opening it and without following a symbolic link, and whether files
/// can be made in a folder. Only regular files are ever opened by the game's own file code: a FIFO or a device
/// would block or answer endlessly, and a link would lead a write outside the data folder. A non-regular file
/// reports no length, so an entry of length 0 is never opened either: there is nothing in it to read.
/// </summary>
public static class FileChecks
{
    /// <summary>What stands at a path.</summary>
    public enum Entry
    {
        /// <summary>Nothing.</summary>
        Missing,

        /// <summary>A regular file with something in it.</summary>
        File,

        /// <summary>A regular file of length 0, or a FIFO, socket or device (which report length 0).</summary>
        EmptyOrSpecial,

        /// <summary>A folder.</summary>
        Folder,

        /// <summary>A symbolic link, whatever it points at.</summary>
        Link,
    }

    /// <summary>What stands at <paramref name="path"/>, without following a link.</summary>
    public static Entry Look(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null)
        {
            return Entry.Missing;
        }

        if (info.LinkTarget is not null || (info.Attributes & FileAttributes.ReparsePoint) != 0)
        {
            return Entry.Link;
        }

        if ((info.Attributes & FileAttributes.Directory) != 0)
        {
            return Entry.Folder;
        }

        return info.Length > 0 ? Entry.File : Entry.EmptyOrSpecial;
    }

    /// <summary>How an entry is named in a log line: "a folder", "a symbolic link to …".</summary>
    public static string Describe(Entry entry, string path) => entry switch
    {
        Entry.Folder => "it is a folder, not a file",
        Entry.Link => $"it is a symbolic link (to \"{new FileInfo(path).LinkTarget}\"), which the game does not follow",
        Entry.EmptyOrSpecial => "it is empty, or not a regular file",
        Entry.Missing => "it is missing",
        _ => "it is a file",
    };

    /// <summary>
    /// Why no file can be made in <paramref name="folder"/> ("does not exist", "is not writable for the game"), said
    /// of the folder without a subject, or null when one can (checked by making and removing one).
    /// </summary>
    public static string? FolderProblem(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return File.Exists(folder) ? "is a file, not a folder" : "does not exist";
        }

        var probe = Path.Combine(folder, $".squashline-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "is not writable for the game";
        }
        catch (IOException)
        {
            return "takes no new files";
        }
    }
}
