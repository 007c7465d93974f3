using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using SquashLine.Engine.App;

namespace SquashLine.Engine.Storage;

/// <summary>
/// The durable store: values live in memory (every read is a dictionary lookup) and <see cref="Flush"/> writes
/// them to <see cref="FileName"/> in the data folder when something changed: a temporary file in the same
/// folder, flushed to disk, then swapped in atomically with the previous file kept as <see cref="BackupFileName"/>.
/// A store file that cannot be used never stops the game: it is kept aside under a time-stamped name, the
/// backup is tried, else every key starts at its default, and one line says so in the log. A write that fails
/// logs one error, keeps the values in memory and is tried again at the next flush. No call throws into the game.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>The store file's name inside the data folder.</summary>
    public const string FileName = "store.json";

    /// <summary>The previous store file, kept by every flush.</summary>
    public const string BackupFileName = FileName + ".bak";

    /// <summary>The largest store file that is read; a bigger one counts as damaged.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private const string TempSuffix = ".tmp";

    // The errors a failed write carries on Linux (the IOException's HResult is the system's error number).
    private const int NoSpaceLeft = 28;
    private const int ReadOnlyDisk = 30;
    private const string AsideInfix = ".corrupt-";

    private readonly StoreTable _table = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;
    private readonly string _tempPath;
    private DebugLog? _log;

    /// <summary>Opens the store kept in <paramref name="dataFolder"/>, reading its file now; log lines go to <paramref name="log"/>.</summary>
    public FileKeyValueStore(string dataFolder, DebugLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = Path.Combine(Folder, BackupFileName);
        _tempPath = FilePath + TempSuffix;
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        Log = log;
        LoadOutcome = Load();
    }

    /// <summary>The folder the store's files live in.</summary>
    public string Folder { get; }

    /// <summary>The store file's full path.</summary>
    public string FilePath { get; }

    /// <summary>The backup's full path: the store file as it was before the last flush that wrote.</summary>
    public string BackupPath { get; }

    /// <summary>What opening the store found.</summary>
    public StoreLoadOutcome LoadOutcome { get; }

    /// <summary>How many times a flush has written the file; a flush with nothing changed does not count.</summary>
    public int FileWriteCount { get; private set; }

    /// <summary>True when values changed since the last successful write.</summary>
    public bool HasUnsavedChanges => _table.IsDirty;

    /// <summary>Where the store's lines go (damaged files, failed writes, reads with the wrong type); none when null.</summary>
    public DebugLog? Log
    {
        get => _log;
        set
        {
            _log = value;
            _table.Log = value;
        }
    }

    /// <inheritdoc />
    public int GetInt(string key) => _table.GetInt(key);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _table.Set(key, StoreValue.OfInt(value));

    /// <inheritdoc />
    public float GetFloat(string key) => _table.GetFloat(key);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => _table.Set(key, StoreValue.OfFloat(value));

    /// <inheritdoc />
    public string GetString(string key) => _table.GetString(key);

    /// <inheritdoc />
    public void SetString(string key, string value) => _table.Set(key, StoreValue.OfText(value ?? string.Empty));

    /// <summary>
    /// Why the last write failed, in words for the player's banner, or null while writes succeed. Set by a failed
    /// flush, cleared by the next one that writes; every flush tries again while values wait to be saved.
    /// </summary>
    public string? WriteProblem { get; private set; }

    /// <summary>Writes the file when a value changed since the last write; otherwise does nothing at all.</summary>
    public void Flush()
    {
        if (!_table.IsDirty)
        {
            return;
        }

        try
        {
            StoreFileFormat.Write(_table.Values, _buffer, _writer);
            WriteFileAtomically(_buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (WriteProblem is null)
            {
                _log?.Error($"Could not write the store file \"{FilePath}\" ({e.Message}); the values are kept in memory and written at the next flush.");
            }

            WriteProblem = ForThePlayer(e);
            return;
        }

        _table.MarkClean();
        FileWriteCount++;
        if (WriteProblem is not null)
        {
            WriteProblem = null;
            _log?.Info($"The store file \"{FilePath}\" is written again.");
        }
    }

    /// <summary>A failed write in the player's words: the disk is full, or read-only, or the folder cannot be written.</summary>
    private string ForThePlayer(Exception e) => e switch
    {
        UnauthorizedAccessException => $"the game may not write in its data folder \"{Folder}\"",
        IOException { HResult: NoSpaceLeft } => "the disk is full",
        IOException { HResult: ReadOnlyDisk } => $"the disk of the data folder \"{Folder}\" is read-only",
        _ => $"the data folder \"{Folder}\" cannot be written",
    };

    private void WriteFileAtomically(ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Folder);
        var temp = _tempPath;
        try
        {
            using (var stream = CreateTemporaryFile(ref temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            // Only a regular file is replaced and kept as the backup; anything else under those names is moved
            // out of the way first, so neither a folder nor a link stops the save or leads it out of the folder.
            ClearTheWay(BackupPath);
            if (ClearTheWay(FilePath))
            {
                // The old file becomes the backup and the new one takes its name in one step: a reader (or a
                // crash) sees either the old file or the new one under the store's name, never a partial one.
                File.Replace(temp, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, FilePath);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A new temporary file, made exclusively (never through a link, never opening what stands there): whatever
    /// is left at the usual name from an interrupted write is removed or moved aside; if the name is still
    /// taken, a fresh one beside it is used.
    /// </summary>
    private FileStream CreateTemporaryFile(ref string path)
    {
        switch (FileChecks.Look(path))
        {
            case FileChecks.Entry.Missing:
                break;
            case FileChecks.Entry.Folder:
                _log?.Warning($"A folder stood where the store writes its temporary file; {KeepAside(path)}.");
                break;
            default:
                TryDelete(path);
                break;
        }

        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            }
            catch (IOException) when (attempt < 3 && FileChecks.Look(path) != FileChecks.Entry.Missing)
            {
                path = _tempPath + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
            }
        }
    }

    /// <summary>True when a regular store file stands at <paramref name="path"/>; anything else there is moved aside, with a warning.</summary>
    private bool ClearTheWay(string path)
    {
        var entry = FileChecks.Look(path);
        if (entry is FileChecks.Entry.File or FileChecks.Entry.Missing)
        {
            return entry == FileChecks.Entry.File;
        }

        _log?.Warning($"\"{Path.GetFileName(path)}\" was in the way of saving: {FileChecks.Describe(entry, path)}; {KeepAside(path)}.");
        return false;
    }

    private StoreLoadOutcome Load()
    {
        var main = ReadFile(FilePath, out var mainProblem);
        if (main is not null)
        {
            _table.ReplaceAll(main);
            return StoreLoadOutcome.Loaded;
        }

        var mainMissing = mainProblem is null;
        if (mainMissing && FileChecks.Look(BackupPath) == FileChecks.Entry.Missing)
        {
            return StoreLoadOutcome.Fresh;
        }

        var mainFate = mainMissing ? $"The store file \"{FilePath}\" is missing" : $"The store file \"{FilePath}\" could not be used: {mainProblem}; {KeepAside(FilePath)}";
        var backup = ReadFile(BackupPath, out var backupProblem);
        if (backup is not null)
        {
            _table.ReplaceAll(backup);
            _table.MarkDirty();
            _log?.Write(mainMissing ? LogLevel.Info : LogLevel.Warning, $"{mainFate}. The values of the backup \"{BackupFileName}\" were restored.");
            return StoreLoadOutcome.RestoredFromBackup;
        }

        var backupFate = backupProblem is null
            ? "there is no backup"
            : $"the backup \"{BackupFileName}\" could not be used either: {backupProblem}; {KeepAside(BackupPath)}";
        _log?.Error($"{mainFate}. {Capitalise(backupFate)}. The game starts from default values.");
        return StoreLoadOutcome.StartedFromDefaults;
    }

    /// <summary>The values in a file; null with a null problem when the file is missing, else null with the problem.</summary>
    private static Dictionary<string, StoreValue>? ReadFile(string path, out string? problem)
    {
        var entry = FileChecks.Look(path);
        if (entry != FileChecks.Entry.File)
        {
            problem = entry == FileChecks.Entry.Missing ? null : FileChecks.Describe(entry, path);
            return null;
        }

        problem = null;
        try
        {
            byte[] bytes;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
            {
                var length = stream.Length;
                if (length > MaxFileBytes)
                {
                    problem = $"it is {length.ToString(CultureInfo.InvariantCulture)} bytes long, more than the {(MaxFileBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture)} MiB a store file may have";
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
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The kept-aside file is named after the wall-clock time, for the player to find.")]
    private static string KeepAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + AsideInfix + stamp;
        for (var n = 2; FileChecks.Look(target) != FileChecks.Entry.Missing; n++)
        {
            target = path + AsideInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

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

    private static void TryDelete(string path)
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

    private static string Capitalise(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
