using System.Globalization;
using System.Text;

namespace SquashLine.Engine.App;

/// <summary>
/// One running game's hold on its data folder: an exclusive lock on the file <see cref="FileName"/> in it, held for
/// the whole run and let go by the system when the process ends in any way, a kill included. A second game on the
/// same folder cannot take it, so two games never write over each other's progress. The lock file is only ever
/// made new (exclusively, with this process's id in it, then moved into place) or opened for reading where a
/// regular file with something in it stands; anything else under its name is moved aside. It is never removed,
/// since a game that opened it a moment ago must find the same file the holder locks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "squashline.lock";

    private const int Attempts = 5;

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    /// <summary>What taking the lock came to.</summary>
    public enum Outcome
    {
        /// <summary>This game holds the folder.</summary>
        Taken,

        /// <summary>Another running game holds the folder.</summary>
        HeldByAnother,

        /// <summary>The lock file could not be made or opened; <c>problem</c> says why.</summary>
        Failed,
    }

    /// <summary>The lock file's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>: the lock when this game now holds it, else null, with
    /// <paramref name="outcome"/> saying whether another game holds it, and <paramref name="problem"/> what went wrong
    /// when it could not be tried at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out Outcome outcome, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        problem = null;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            try
            {
                switch (FileChecks.Look(path))
                {
                    case FileChecks.Entry.File:
                        if (TryOpenExisting(path) is { } opened)
                        {
                            outcome = Outcome.Taken;
                            return new DataFolderLock(opened, path);
                        }

                        if (FileChecks.Look(path) == FileChecks.Entry.File)
                        {
                            outcome = Outcome.HeldByAnother;
                            return null;
                        }

                        break;
                    case FileChecks.Entry.Missing:
                        if (TryCreate(path) is { } created)
                        {
                            outcome = Outcome.Taken;
                            return new DataFolderLock(created, path);
                        }

                        break;
                    default:
                        MoveAside(path);
                        break;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = e.Message;
            }
        }

        problem ??= "the lock file kept changing while the game tried to take it";
        outcome = Outcome.Failed;
        return null;
    }

    /// <summary>Lets the folder go; the lock file stays for the next game.</summary>
    public void Dispose() => _stream.Dispose();

    // Opening with no sharing takes the system's exclusive lock on the file (flock on Linux); a holder makes it fail.
    private static FileStream? TryOpenExisting(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 1);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // The owner's line is for a person looking at the folder; the lock is the open file itself, so a full disk that
    // takes the empty file but not its line still gives the game its lock (the next start moves the empty file aside).
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.Write(Encoding.UTF8.GetBytes("SquashLine process " + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            stream.SetLength(0);
        }
    }

    // A new file of this process, locked from the moment it exists, then moved to the lock's name unless one is there by now.
    private static FileStream? TryCreate(string path)
    {
        var temporary = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        if (FileChecks.Look(temporary) != FileChecks.Entry.Missing)
        {
            MoveAside(temporary);
        }

        var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        try
        {
            WriteOwner(stream);
            File.Move(temporary, path, overwrite: false);
            return stream;
        }
        catch (IOException) when (FileChecks.Look(path) != FileChecks.Entry.Missing)
        {
            // Another game put its lock file there first; this one tries that file instead.
            stream.Dispose();
            TryDelete(temporary);
            return null;
        }
        catch
        {
            stream.Dispose();
            TryDelete(temporary);
            throw;
        }
    }

    // A folder, a link, a FIFO or an empty file under the lock's name is nothing this game made: out of the way with it, unopened.
    private static void MoveAside(string path)
    {
        var aside = path + ".corrupt-" + Guid.NewGuid().ToString("N")[..8];
        if (FileChecks.Look(path) == FileChecks.Entry.Folder)
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A left temporary lock file is in nobody's way.
        }
    }
}
