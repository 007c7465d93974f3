using System.Buffers;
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
    private const string AsideInfix = ".corrupt-";

    private readonly StoreTable _table = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;
    private readonly string _tempPath;
    private DebugLog? _log;
    private bool _writeFailing;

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
            TryDelete(_tempPath);
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log?.Error($"Could not write the store file \"{FilePath}\" ({e.Message}); the values are kept in memory and written at the next flush.");
            }

            return;
        }

        _table.MarkClean();
        FileWriteCount++;
        if (_writeFailing)
        {
            _writeFailing = false;
            _log?.Info($"The store file \"{FilePath}\" is written again.");
        }
    }

    private void WriteFileAtomically(ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Folder);
        using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (File.Exists(FilePath))
        {
            // The old file becomes the backup and the new one takes its name in one step: a reader (or a
            // crash) sees either the old file or the new one under the store's name, never a partial one.
            File.Replace(_tempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(_tempPath, FilePath);
        }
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
        if (mainMissing && !Exists(BackupPath))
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
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return null;
            }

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
                problem = "it is empty";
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
    private static string KeepAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + AsideInfix + stamp;
        for (var n = 2; Exists(target); n++)
        {
            target = path + AsideInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (Directory.Exists(path))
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

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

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
