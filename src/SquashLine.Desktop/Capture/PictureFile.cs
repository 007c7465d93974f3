using System.Globalization;

namespace SquashLine.Desktop.Capture;

/// <summary>
/// Writes a file the host makes for the player (a screenshot) without ever opening, following or removing what
/// someone else put there. Only a missing name or a regular file is written, and never in place: the bytes go to
/// a new file of a fresh name beside it, made exclusively (whatever already stands at that name makes the making
/// fail; a link there is never followed), flushed to disk, then renamed into place in one step that replaces
/// nothing that came meanwhile. A regular file at the name is swapped with the new one and removed only when what
/// came out of the swap is still a regular file; anything else is swapped back, untouched.
/// </summary>
public static class PictureFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>; null when done, else why not, as a clause ("it is a
    /// FIFO, not a regular file"). Its folder is made when missing; with <paramref name="ownFolder"/> (a folder of the
    /// game's own, such as the pictures folder's SquashLine) it must also be a real folder, not a link to one elsewhere.
    /// </summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes, bool ownFolder = false)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? full;
        var problem = FolderProblem(folder, ownFolder) ?? FileEntries.WriteProblem(full);
        if (problem is not null)
        {
            return problem;
        }

        string temp;
        try
        {
            temp = WriteTemporary(folder, Path.GetFileName(full), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be written ({e.Message})";
        }

        // The folder is looked at again just before the rename: a link put in its place meanwhile is refused.
        var tempIsOurs = true;
        try
        {
            return (ownFolder ? FolderProblem(folder, ownFolder) : null) ?? Place(temp, full, out tempIsOurs);
        }
        finally
        {
            // Only a regular file is ever removed: what a swap brought to the temporary name may be someone else's.
            if (tempIsOurs && FileEntries.KindOf(temp) == EntryKind.RegularFile)
            {
                TryDelete(temp);
            }
        }
    }

    /// <summary>Why no file can be put in <paramref name="folder"/>, or null; made when missing.</summary>
    private static string? FolderProblem(string folder, bool ownFolder)
    {
        var kind = FileEntries.KindOf(folder);
        if (kind == EntryKind.Missing)
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"its folder \"{folder}\" cannot be made ({e.Message})";
            }

            kind = FileEntries.KindOf(folder);
        }

        // A link to a folder is taken where the player named the path; the game's own folder must be itself.
        return kind == EntryKind.Folder || (!ownFolder && Directory.Exists(folder))
            ? null
            : $"its folder \"{folder}\" cannot hold it: {FileEntries.Describe(kind, folder)}";
    }

    /// <summary>The bytes in a new file beside the target, made exclusively under a fresh name; returns its path.</summary>
    private static string WriteTemporary(string folder, string name, ReadOnlySpan<byte> bytes)
    {
        for (var attempt = 0; ; attempt++)
        {
            var temp = Path.Combine(folder, $".{name}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid().ToString("N")[..12]}.tmp");
            FileStream stream;
            try
            {
                stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            }
            catch (IOException) when (attempt < 3 && FileEntries.KindOf(temp) != EntryKind.Missing)
            {
                continue;
            }

            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                return temp;
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    /// <summary>Renames the written file into place; null when done, else why not. <paramref name="tempIsOurs"/> says whether what is left at the temporary name is ours to remove.</summary>
    private static string? Place(string temp, string full, out bool tempIsOurs)
    {
        tempIsOurs = true;
        var kind = FileEntries.KindOf(full);
        if (kind == EntryKind.RegularFile)
        {
            switch (LinuxFileCalls.Exchange(temp, full))
            {
                case 0:
                    return AfterExchange(temp, full, out tempIsOurs);
                case LinuxFileCalls.Missing:
                    kind = EntryKind.Missing;
                    break;
                case { } error:
                    return $"it could not be replaced ({LinuxFileCalls.Describe(error)})";
                case null:
                    // No swap on this system: the rename replaces what is there, looked at just above.
                    return Move(temp, full, overwrite: true, out tempIsOurs);
            }
        }

        if (kind != EntryKind.Missing)
        {
            return FileEntries.Describe(kind, full) + " (it came there while the file was written)";
        }

        return LinuxFileCalls.RenameWithoutReplacing(temp, full) switch
        {
            0 => Done(out tempIsOurs),
            LinuxFileCalls.Exists => "something was put at its name while the file was written, and was left there",
            { } error => $"it could not be put in place ({LinuxFileCalls.Describe(error)})",
            null => Move(temp, full, overwrite: false, out tempIsOurs),
        };
    }

    // What the swap took out now stands at the temporary name: the file replaced, or something put there meanwhile.
    private static string? AfterExchange(string temp, string full, out bool tempIsOurs)
    {
        var old = FileEntries.KindOf(temp);
        if (old == EntryKind.RegularFile)
        {
            tempIsOurs = true;
            return null;
        }

        // Swapped back; or, when the name has been emptied meanwhile, put back there.
        var problem = FileEntries.Describe(old, temp) + " (it came there while the file was written, and was left there)";
        tempIsOurs = LinuxFileCalls.Exchange(temp, full) == 0;
        if (!tempIsOurs && LinuxFileCalls.RenameWithoutReplacing(temp, full) != 0)
        {
            problem += $"; it now stands at \"{temp}\"";
        }

        return problem;
    }

    private static string? Move(string temp, string full, bool overwrite, out bool tempIsOurs)
    {
        try
        {
            File.Move(temp, full, overwrite);
            return Done(out tempIsOurs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            tempIsOurs = true;
            return $"it could not be put in place ({e.Message})";
        }
    }

    private static string? Done(out bool tempIsOurs)
    {
        tempIsOurs = false;
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is only a stray file beside the picture.
        }
    }
}
