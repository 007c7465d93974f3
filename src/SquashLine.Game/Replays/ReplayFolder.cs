using System.Globalization;
using SquashLine.Engine.App;

namespace SquashLine.Game.Replays;

/// <summary>
/// The replays in the data folder's "replays" folder, one file a match. A new one is written whole or not at all
/// (a fresh temporary file made exclusively, flushed to disk, then renamed to a name not yet taken, so nothing is
/// written through a link); then only the newest <see cref="KeptCount"/> are kept, besides every one the player marks
/// to keep (<see cref="Keep"/>, which names the file "….keep.replay"). A damaged file (not a regular file, cut short,
/// a checksum that does not match) is renamed aside to "….damaged" with one log line; one of another version of the
/// game is left where it is, out of the list, with one log line. A write that fails (a full disk) loses only the
/// replay, with one warning.
/// </summary>
public sealed class ReplayFolder
{
    /// <summary>The folder's name in the data folder.</summary>
    public const string FolderName = "replays";

    /// <summary>How many replays not marked to keep are kept, newest first.</summary>
    public const int KeptCount = 20;

    /// <summary>What a kept replay's name ends with.</summary>
    public const string KeptSuffix = ".keep" + ReplayFile.Extension;

    /// <summary>What a damaged file set aside gets after its name.</summary>
    public const string DamagedSuffix = ".damaged";

    private readonly DebugLog _log;
    private readonly HashSet<string> _foreignNoted = new(StringComparer.Ordinal);

    /// <summary>The replays of the data folder <paramref name="dataFolder"/>, logged to <paramref name="log"/>.</summary>
    public ReplayFolder(string dataFolder, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Path = System.IO.Path.Combine(dataFolder, FolderName);
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>The folder's path.</summary>
    public string Path { get; }

    /// <summary>True when the file's name marks it kept.</summary>
    public static bool IsKept(string file) => file.EndsWith(KeptSuffix, StringComparison.Ordinal);

    /// <summary>Writes the replay to a file of its own and prunes the folder; the file's path, or null (said once in the log) when it could not be written.</summary>
    public string? Save(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (FolderProblem() is { } problem)
        {
            _log.Warning($"The match's replay was not saved: the replays folder \"{Path}\" {problem}. The match and its results are not affected.");
            return null;
        }

        var bytes = ReplayFile.Write(replay);
        var stem = replay.Summary.PlayedUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-seed" + replay.Summary.Seed.ToString(CultureInfo.InvariantCulture);
        string? temp = null;
        try
        {
            temp = WriteTemporary(stem, bytes);
            var target = PlaceUnderFreeName(temp, stem);
            temp = null;
            _log.Info($"The match's replay is saved as \"{System.IO.Path.GetFileName(target)}\" ({bytes.Length} bytes, {replay.Recording.FrameCount} frames).");
            Prune();
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The match's replay could not be saved in \"{Path}\" ({e.Message.TrimEnd('.')}). The match and its results are not affected.");
            return null;
        }
        finally
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }
        }
    }

    /// <summary>The replays this build plays, newest first; damaged files are set aside and others' versions left out, each said once.</summary>
    public IReadOnlyList<ReplayEntry> List()
    {
        var entries = new List<ReplayEntry>();
        if (!Directory.Exists(Path) || FileChecks.Look(Path) != FileChecks.Entry.Folder)
        {
            return entries;
        }

        string[] files;
        try
        {
            files = Directory.GetFiles(Path, "*" + ReplayFile.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The replays folder \"{Path}\" cannot be read ({e.Message.TrimEnd('.')}).");
            return entries;
        }

        foreach (var file in files)
        {
            if (Read(file, withBody: false) is { IsPlayable: true, Summary: { } summary })
            {
                entries.Add(new ReplayEntry(file, summary, IsKept(file)));
            }
        }

        entries.Sort(static (a, b) =>
        {
            var byTime = b.Summary.PlayedUtc.CompareTo(a.Summary.PlayedUtc);
            return byTime != 0 ? byTime : string.CompareOrdinal(b.File, a.File);
        });
        return entries;
    }

    /// <summary>Reads a whole replay to play; a damaged file is set aside and a foreign one left, each with one log line.</summary>
    public ReplayRead Load(string file) => Read(file, withBody: true);

    /// <summary>
    /// Marks a replay kept (never pruned) or not, by its name; the file's new path, or null when it is not one of this
    /// folder's replays or cannot be renamed (said in the log), or when, let go, it was the oldest past the newest
    /// <see cref="KeptCount"/> and so pruned at once.
    /// </summary>
    public string? Keep(string file, bool keep)
    {
        ArgumentNullException.ThrowIfNull(file);
        var full = System.IO.Path.GetFullPath(file);
        if (!string.Equals(System.IO.Path.GetDirectoryName(full), System.IO.Path.GetFullPath(Path), StringComparison.Ordinal)
            || !full.EndsWith(ReplayFile.Extension, StringComparison.Ordinal) || FileChecks.Look(full) != FileChecks.Entry.File)
        {
            _log.Warning($"\"{file}\" is not a replay of \"{Path}\": it cannot be marked kept.");
            return null;
        }

        if (IsKept(full) == keep)
        {
            return full;
        }

        var stem = System.IO.Path.GetFileName(full)[..^(IsKept(full) ? KeptSuffix : ReplayFile.Extension).Length];
        var target = System.IO.Path.Combine(Path, stem + (keep ? KeptSuffix : ReplayFile.Extension));
        try
        {
            File.Move(full, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The replay \"{System.IO.Path.GetFileName(full)}\" could not be {(keep ? "kept" : "let go")} ({e.Message.TrimEnd('.')}).");
            return null;
        }

        if (!keep)
        {
            Prune();
        }

        return File.Exists(target) ? target : null;
    }

    private ReplayRead Read(string file, bool withBody)
    {
        var name = System.IO.Path.GetFileName(file);
        ReplayRead read;
        var entry = FileChecks.Look(file);
        if (entry == FileChecks.Entry.Missing)
        {
            return new ReplayRead(null, null, ReplayProblem.Damaged, "it is missing");
        }

        if (entry != FileChecks.Entry.File)
        {
            // A FIFO would hold the game, a device answer endlessly, a link lead out of the folder: none is opened.
            read = new ReplayRead(null, null, ReplayProblem.Damaged, FileChecks.Describe(entry, file));
        }
        else
        {
            try
            {
                using var handle = File.OpenHandle(file);
                var length = RandomAccess.GetLength(handle);
                if (length > ReplayFile.MaxBytes)
                {
                    read = new ReplayRead(null, null, ReplayProblem.Damaged, $"it is {length} bytes, more than a replay ever takes");
                }
                else
                {
                    var bytes = new byte[length];
                    var got = RandomAccess.Read(handle, bytes, 0);
                    read = got == length
                        ? (withBody ? ReplayFile.Read(bytes) : ReplayFile.ReadSummary(bytes))
                        : new ReplayRead(null, null, ReplayProblem.Damaged, "it changed while it was read");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"The replay \"{name}\" cannot be read ({e.Message.TrimEnd('.')}); it is left where it is.");
                return new ReplayRead(null, null, ReplayProblem.Damaged, e.Message);
            }
        }

        if (read.Problem == ReplayProblem.Damaged)
        {
            var aside = SetAside(file);
            _log.Warning($"The replay \"{name}\" cannot be played: {read.Message}. {(aside is null ? "It could not be moved aside" : $"It is kept aside as \"{System.IO.Path.GetFileName(aside)}\"")}.");
        }
        else if (read.Problem == ReplayProblem.Foreign && _foreignNoted.Add(name))
        {
            _log.Info($"The replay \"{name}\" is left out of the list: {read.Message}.");
        }

        return read;
    }

    // Only this build's replays not marked kept, newest first; the ones past the first KeptCount go.
    private void Prune()
    {
        var loose = new List<ReplayEntry>();
        foreach (var e in List())
        {
            if (!e.Kept)
            {
                loose.Add(e);
            }
        }

        for (var i = KeptCount; i < loose.Count; i++)
        {
            TryDelete(loose[i].File);
        }
    }

    private string? FolderProblem()
    {
        switch (FileChecks.Look(Path))
        {
            case FileChecks.Entry.Folder:
                return null;
            case FileChecks.Entry.Missing:
                try
                {
                    Directory.CreateDirectory(Path);
                    return FileChecks.Look(Path) == FileChecks.Entry.Folder ? null : "could not be made a folder";
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return $"could not be made ({e.Message.TrimEnd('.')})";
                }

            case var other:
                return "cannot hold files: " + FileChecks.Describe(other, Path);
        }
    }

    private string WriteTemporary(string stem, byte[] bytes)
    {
        var temp = System.IO.Path.Combine(Path, $".{stem}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid().ToString("N")[..12]}.tmp");
        try
        {
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        return temp;
    }

    // Renamed to the first free name: a rename never replaces what stands at a name (a link among them) this way.
    private string PlaceUnderFreeName(string temp, string stem)
    {
        for (var n = 1; ; n++)
        {
            var target = System.IO.Path.Combine(Path, stem + (n == 1 ? string.Empty : "-" + n.ToString(CultureInfo.InvariantCulture)) + ReplayFile.Extension);
            var kept = target[..^ReplayFile.Extension.Length] + KeptSuffix;
            if (FileChecks.Look(target) != FileChecks.Entry.Missing || FileChecks.Look(kept) != FileChecks.Entry.Missing)
            {
                continue;
            }

            try
            {
                File.Move(temp, target, overwrite: false);
                return target;
            }
            catch (IOException) when (n < 100 && FileChecks.Look(target) != FileChecks.Entry.Missing)
            {
            }
        }
    }

    private static string? SetAside(string file)
    {
        for (var n = 1; n < 100; n++)
        {
            var aside = file + DamagedSuffix + (n == 1 ? string.Empty : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (FileChecks.Look(aside) != FileChecks.Entry.Missing)
            {
                continue;
            }

            try
            {
                File.Move(file, aside, overwrite: false);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (FileChecks.Look(aside) == FileChecks.Entry.Missing)
                {
                    return null;
                }
            }
        }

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
        }
    }
}
