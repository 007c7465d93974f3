using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using SquashLine.Engine.App;

namespace SquashLine.Engine.Storage;

/// <summary>
/// The file steps of the store: reading a store file (only a regular one, never through a link), keeping a file
/// aside under a time-stamped name, and removing what interrupted writes of processes that are gone left behind.
/// </summary>
internal static class StoreFiles
{
    /// <summary>The name part of a file moved aside because it could not be used.</summary>
    public const string DamagedInfix = ".corrupt-";

    /// <summary>The name part of a copy of values kept before a write replaced them.</summary>
    public const string KeptInfix = ".kept-";

    /// <summary>
    /// The contents of a store file; null with a null problem when the file is missing, else null with the problem.
    /// <paramref name="bytes"/> holds what was read, for a copy to be kept when entries were damaged.
    /// </summary>
    public static StoreFileContents? Read(string path, out string? problem, out byte[]? bytes)
    {
        bytes = null;
        var entry = FileChecks.Look(path);
        if (entry != FileChecks.Entry.File)
        {
            problem = entry == FileChecks.Entry.Missing ? null : FileChecks.Describe(entry, path);
            return null;
        }

        problem = null;
        try
        {
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
            {
                var length = stream.Length;
                if (length > FileKeyValueStore.MaxFileBytes)
                {
                    problem = $"it is {length.ToString(CultureInfo.InvariantCulture)} bytes long, more than the {(FileKeyValueStore.MaxFileBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture)} MiB a store file may have";
                    return null;
                }

                bytes = new byte[length];
                stream.ReadExactly(bytes);
            }

            if (bytes.Length == 0)
            {
                problem = FileChecks.Describe(FileChecks.Entry.EmptyOrSpecial, path);
                return null;
            }

            return StoreFileFormat.TryRead(bytes, out problem);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = "it could not be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Moves a bad file to a time-stamped name beside it and says where it went.</summary>
    public static string KeepAside(string path)
    {
        var target = FreeName(path, DamagedInfix);
        try
        {
            if (FileChecks.Look(path) == FileChecks.Entry.Folder)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            return $"it is kept as \"{Path.GetFileName(target)}\"";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"it could not be moved aside ({e.Message}) and is left in place";
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new time-stamped file beside <paramref name="path"/>, made exclusively and
    /// flushed to disk; returns its name. Throws like any write when the copy cannot be made.
    /// </summary>
    public static string KeepCopy(string path, string infix, ReadOnlySpan<byte> bytes)
    {
        var target = FreeName(path, infix);
        using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        return Path.GetFileName(target);
    }

    /// <summary>
    /// Removes the temporary files that writes of other processes left when they were stopped mid-write (named after
    /// a process that no longer runs), and the one name every game shared before; only regular files with something
    /// in them (an empty entry may be a FIFO or a device), silently.
    /// </summary>
    public static void RemoveLeftTemporaries(string folder, string fileName, string temporarySuffix, string sharedName)
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, fileName + ".*" + temporarySuffix))
            {
                var middle = Path.GetFileName(path)[(fileName.Length + 1)..^temporarySuffix.Length];
                var digits = middle.IndexOf('-', StringComparison.Ordinal) is var dash and >= 0 ? middle[..dash] : middle;
                if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var process) && !IsRunning(process))
                {
                    RemoveRegular(path);
                }
            }

            RemoveRegular(Path.Combine(folder, sharedName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // What cannot be listed or removed stays; it is in nobody's way.
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A leftover temporary file is overwritten by the next flush.
        }
    }

    // Only a regular file with something in it: an empty entry may be a FIFO or a device, which the game did not make.
    private static void RemoveRegular(string path)
    {
        if (FileChecks.Look(path) == FileChecks.Entry.File)
        {
            TryDelete(path);
        }
    }

    private static bool IsRunning(int process)
    {
        if (process == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var found = System.Diagnostics.Process.GetProcessById(process);
            return !found.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A file kept aside is named after the wall-clock time, for the player to find.")]
    private static string FreeName(string path, string infix)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + infix + stamp;
        for (var n = 2; FileChecks.Look(target) != FileChecks.Entry.Missing; n++)
        {
            target = path + infix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }
}
