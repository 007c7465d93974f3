using System.Buffers;
using System.Globalization;
using System.Text.Json;
using SquashLine.Engine.App;

namespace SquashLine.Engine.Storage;

/// <summary>
/// The durable store: values live in memory (every read is a dictionary lookup) and <see cref="Flush"/> writes
/// them to <see cref="FileName"/> in the data folder when something changed: a temporary file of this process in
/// the same folder, flushed to disk, then swapped in atomically with the previous file kept as
/// <see cref="BackupFileName"/>. Each write counts the file's generation up, so of the store file and its backup
/// the newer is always known and loaded. A store file that cannot be used never stops the game: a damaged entry
/// reads as its default while every other is kept, a damaged file is kept aside under a time-stamped name and the
/// backup is tried, else every key starts at its default; one line says so in the log and <see cref="LoadNotice"/>
/// tells the player. A file of a newer version of the game is read and never written over (<see cref="SavingRefused"/>).
/// A write that fails logs one error, keeps the values in memory and is tried again at the next flush. No call
/// throws into the game.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>The store file's name inside the data folder.</summary>
    public const string FileName = "store.json";

    /// <summary>The previous store file, kept by every flush.</summary>
    public const string BackupFileName = FileName + ".bak";

    /// <summary>The largest store file that is read; a bigger one counts as damaged.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>What the player is told when something saved could not be read and was reset.</summary>
    public const string ResetNotice = "Some saved settings could not be read and were reset";

    private const string TempSuffix = ".tmp";

    // The errors a failed write carries on Linux (the IOException's HResult is the system's error number).
    private const int NoSpaceLeft = 28;
    private const int ReadOnlyDisk = 30;

    private readonly StoreTable _table = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;
    private readonly string _tempPath;
    private DebugLog? _log;
    private long _generation;

    /// <summary>Opens the store kept in <paramref name="dataFolder"/>, reading its file now; log lines go to <paramref name="log"/>.</summary>
    public FileKeyValueStore(string dataFolder, DebugLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = Path.Combine(Folder, BackupFileName);
        _tempPath = Path.Combine(Folder, TemporaryFileName);
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        Log = log;
        LoadOutcome = Load();
        StoreFiles.RemoveLeftTemporaries(Folder, FileName, TempSuffix, FileName + TempSuffix);
    }

    /// <summary>
    /// The name of this process's temporary file: each process writes its own, so two of them on one folder never
    /// take each other's half-written file.
    /// </summary>
    public static string TemporaryFileName { get; } = FileName + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TempSuffix;

    /// <summary>The folder the store's files live in.</summary>
    public string Folder { get; }

    /// <summary>The store file's full path.</summary>
    public string FilePath { get; }

    /// <summary>The backup's full path: the store file as it was before the last flush that wrote.</summary>
    public string BackupPath { get; }

    /// <summary>What opening the store found.</summary>
    public StoreLoadOutcome LoadOutcome { get; }

    /// <summary>The generation of the file the values came from, or of the last file written; 0 for a fresh store.</summary>
    public long Generation => _generation;

    /// <summary>
    /// What the player is to be told once about opening the store (<see cref="ResetNotice"/> when a saved value or file
    /// could not be read and was reset, the original kept aside), or null when everything was read.
    /// </summary>
    public string? LoadNotice { get; private set; }

    /// <summary>
    /// Why the store does not save at all, in words for the player's banner (a newer version of the game wrote its
    /// file, which this one does not write over), or null while it saves. The values still change in memory.
    /// </summary>
    public string? SavingRefused { get; private set; }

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

    /// <inheritdoc />
    public void Reject(string key) => _table.Reject(key);

    /// <inheritdoc />
    public IReadOnlyList<StoreEntry> Entries() => _table.Entries();

    /// <summary>
    /// Why the last write failed, in words for the player's banner, or null while writes succeed. Set by a failed
    /// flush, cleared by the next one that writes; every flush tries again while values wait to be saved.
    /// </summary>
    public string? WriteProblem { get; private set; }

    /// <summary>Writes the file when a value changed since the last write; otherwise does nothing at all.</summary>
    public void Flush()
    {
        if (!_table.IsDirty || SavingRefused is not null)
        {
            return;
        }

        try
        {
            KeepReplacedUnreadAside();
            StoreFileFormat.Write(_table.Values, _generation + 1, _buffer, _writer);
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

        _generation++;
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

    /// <summary>
    /// Values the game could not read, which writes have since replaced, go to a store file of their own beside the
    /// store before the write that drops them: no value is lost unseen. When that copy fails, so does the write.
    /// </summary>
    private void KeepReplacedUnreadAside()
    {
        if (!_table.HasReplacedUnread)
        {
            return;
        }

        var replaced = _table.TakeReplacedUnread();
        try
        {
            var buffer = new ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                StoreFileFormat.Write(replaced, _generation, buffer, writer);
            }

            Directory.CreateDirectory(Folder);
            var kept = StoreFiles.KeepCopy(FilePath, StoreFiles.KeptInfix, buffer.WrittenSpan);
            var keys = string.Join(", ", replaced.Keys.Select(k => "\"" + StoreFileFormat.Shorten(k) + "\""));
            _log?.Warning($"The game could not read the stored value of {keys} and has now replaced it; the old value is kept in \"{kept}\".");
        }
        catch
        {
            _table.ReturnReplacedUnread(replaced);
            throw;
        }
    }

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
            StoreFiles.TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A new temporary file, made exclusively (never through a link, never opening what stands there): whatever
    /// is left at this process's name from an interrupted write is removed or moved aside; if the name is still
    /// taken, a fresh one beside it is used.
    /// </summary>
    private FileStream CreateTemporaryFile(ref string path)
    {
        switch (FileChecks.Look(path))
        {
            case FileChecks.Entry.Missing:
                break;
            case FileChecks.Entry.Folder:
                _log?.Warning($"A folder stood where the store writes its temporary file; {StoreFiles.KeepAside(path)}.");
                break;
            default:
                StoreFiles.TryDelete(path);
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
                path = _tempPath[..^TempSuffix.Length] + "-" + Guid.NewGuid().ToString("N")[..8] + TempSuffix;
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

        _log?.Warning($"\"{Path.GetFileName(path)}\" was in the way of saving: {FileChecks.Describe(entry, path)}; {StoreFiles.KeepAside(path)}.");
        return false;
    }

    private StoreLoadOutcome Load()
    {
        var main = StoreFiles.Read(FilePath, out var mainProblem, out var mainBytes);
        var backup = StoreFiles.Read(BackupPath, out var backupProblem, out var backupBytes);
        if (main is not null)
        {
            // Writes always leave the newer file under the store's name; a newer backup means something else put
            // the files back. The newer values win, and the next write keeps the older file as the backup.
            if (backup is not null && !main.IsNewer && !backup.IsNewer && backup.Generation > main.Generation)
            {
                _log?.Warning($"The backup \"{BackupFileName}\" (generation {backup.Generation.ToString(CultureInfo.InvariantCulture)}) is newer than the store file \"{FilePath}\" "
                    + $"(generation {main.Generation.ToString(CultureInfo.InvariantCulture)}); its values are loaded, and the next save keeps the older file as the backup.");
                Take(backup, BackupPath, backupBytes!);
                _table.MarkDirty();
                return StoreLoadOutcome.RestoredFromBackup;
            }

            return Take(main, FilePath, mainBytes!) ? StoreLoadOutcome.SomeValuesReset
                : main.IsNewer ? StoreLoadOutcome.NewerVersion
                : StoreLoadOutcome.Loaded;
        }

        var mainMissing = mainProblem is null;
        if (mainMissing && backup is null && backupProblem is null)
        {
            return StoreLoadOutcome.Fresh;
        }

        var mainFate = mainMissing ? $"The store file \"{FilePath}\" is missing" : $"The store file \"{FilePath}\" could not be used: {mainProblem}; {StoreFiles.KeepAside(FilePath)}";
        if (!mainMissing)
        {
            LoadNotice = ResetNotice;
        }

        if (backup is not null)
        {
            _log?.Write(mainMissing ? LogLevel.Info : LogLevel.Warning, $"{mainFate}. The values of the backup \"{BackupFileName}\" were restored.");
            Take(backup, BackupPath, backupBytes!);
            _table.MarkDirty();
            return backup.IsNewer ? StoreLoadOutcome.NewerVersion : StoreLoadOutcome.RestoredFromBackup;
        }

        var backupFate = backupProblem is null
            ? "there is no backup"
            : $"the backup \"{BackupFileName}\" could not be used either: {backupProblem}; {StoreFiles.KeepAside(BackupPath)}";
        _log?.Error($"{mainFate}. {Capitalise(backupFate)}. The game starts from default values.");
        LoadNotice = ResetNotice;
        return StoreLoadOutcome.StartedFromDefaults;
    }

    /// <summary>
    /// Takes a file's values: damaged entries are left at their defaults, the file as it was is kept beside it, and
    /// the store is rewritten whole at the next flush; a newer version's file is read and never written over.
    /// Returns true when entries were damaged.
    /// </summary>
    private bool Take(StoreFileContents contents, string path, byte[] bytes)
    {
        _table.ReplaceAll(contents.Values);
        _generation = contents.Generation;
        if (contents.IsNewer)
        {
            SavingRefused = "a newer version of SquashLine saved it, and this version does not write over that";
            _log?.Warning($"The store file \"{path}\" has version {contents.Version.ToString(CultureInfo.InvariantCulture)}, newer than the version {StoreFileFormat.Version.ToString(CultureInfo.InvariantCulture)} this game writes: "
                + "the game plays on the values it understands and saves nothing, so the file stays as the newer game left it.");
            return false;
        }

        if (contents.Damaged.Count == 0)
        {
            return false;
        }

        string kept;
        try
        {
            kept = $"the file as it was is kept as \"{StoreFiles.KeepCopy(path, StoreFiles.DamagedInfix, bytes)}\"";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Without its copy the file must not be rewritten: it stays as it is until a copy can be made.
            kept = $"the file could not be copied aside ({e.Message}), so it is not rewritten in this run";
            SavingRefused = $"the saved progress in \"{Folder}\" could not be copied aside before it is rewritten";
        }

        const int Named = 8;
        var count = contents.Damaged.Count;
        var named = string.Join(", ", contents.Damaged.Take(Named)) + (count > Named ? $" and {(count - Named).ToString(CultureInfo.InvariantCulture)} more" : string.Empty);
        _log?.Warning($"The store file \"{path}\" has {count.ToString(CultureInfo.InvariantCulture)} {(count == 1 ? "entry" : "entries")} that could not be read: {named}; "
            + $"{(contents.Damaged.Count == 1 ? "it reads" : "they read")} as the default, every other value is kept, and {kept}.");
        LoadNotice = ResetNotice;
        _table.MarkDirty();
        return true;
    }

    private static string Capitalise(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
