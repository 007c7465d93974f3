/*
 * Checks what a key-value store keeps across a flush, a frame's end and a reopen, by writing
 * through one store and reading through a second one opened on the same folder. Some tests reach
 * the store through a HeadlessHost, whose Tick saves without a Flush call; the others open it
 * directly and must flush before they reopen. Two theories run the same assertions on the
 * in-memory store, so both kinds have to agree. Each test works in its own TempFolder, and the
 * tests share nothing but the constant tables of sample values.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Tests.Behavior.Storage;

public sealed class FileStoreBehaviorTests
{
    /// <summary>
    /// An absent key also reads as 0, so the Zero row cannot tell a kept value from a lost one; the
    /// other rows do that, at both ends of the range.
    /// </summary>
    private static readonly (string Key, int Value)[] Ints = [("Zero", 0), ("Min", int.MinValue), ("Max", int.MaxValue), ("Minus", -1)];

    /// <summary>
    /// These are values that a text format loses easily: 0.1f needs enough digits to round back to
    /// the same bits, and NaN and the infinities have no JSON number form.
    /// </summary>
    private static readonly (string Key, float Value)[] Floats =
    [
        ("Tenth", 0.1f), ("Tiny", float.Epsilon), ("Huge", float.MaxValue), ("Negative", -2.5e-38f), ("MinusZero", -0f),
        ("NaN", float.NaN), ("Up", float.PositiveInfinity), ("Down", float.NegativeInfinity),
    ];

    /// <summary>
    /// The first item is the key itself, used without a prefix, so the empty string and text with
    /// spaces are tested as keys and not just as values.
    /// </summary>
    private static readonly (string Key, string Value)[] Texts =
    [
        ("Empty", ""), ("PlayerName", "Ana"), ("Escapes", "quote \" backslash \\ newline \n tab \t"),
        ("Unicode", "ünïcödé ✓ 😀"), ("LooksLikeTheFile", "{\"type\":\"int\",\"value\":1}"), ("", "empty key"), ("ключ с пробелом", "key of any text"),
    ];

    [Fact]
    public void Values_of_all_three_types_are_on_disk_at_the_end_of_the_frame_and_read_back_exactly_after_a_reopen()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var store = host.Engine.Store;
            foreach (var (key, value) in Ints)
            {
                // The prefix gives each table its own range of keys. A key holds one value, so
                // without it a name used in two tables would lose the earlier one.
                // AssertHoldsEverything must build the same prefixes.
                store.SetInt("i." + key, value);
            }

            foreach (var (key, value) in Floats)
            {
                store.SetFloat("f." + key, value);
            }

            foreach (var (key, value) in Texts)
            {
                store.SetString(key, value);
            }

            // No Flush is called here: one frame's end has to save everything set during it.
            host.Tick();

            // Read by a second store while the first game still runs: the frame's end made the writes durable.
            AssertHoldsEverything(new FileKeyValueStore(folder.Path));
            Assert.Empty(host.Log.Lines);
        }

        using var reopened = new HeadlessHost(dataFolder: folder.Path);
        AssertHoldsEverything(reopened.Engine.Store);
        // Loaded means that the values came from the store file itself, neither from a fresh start
        // nor from the backup.
        Assert.Equal(StoreLoadOutcome.Loaded, ((FileKeyValueStore)reopened.Engine.Store).LoadOutcome);
        Assert.Empty(reopened.Log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Absent_keys_read_as_defaults_and_keys_differing_only_in_case_are_distinct(bool fileStore)
    {
        using var folder = new TempFolder();
        var log = new CapturedLog();
        IKeyValueStore store = fileStore ? OpenLogged(folder.Path, log) : new InMemoryKeyValueStore();

        Assert.Equal(0, store.GetInt("Rating"));
        Assert.Equal(0f, store.GetFloat("TotalCoins"));
        Assert.Equal(string.Empty, store.GetString("PlayerName"));

        store.SetInt("Rating", 1);
        store.SetInt("rating", 2);
        store.SetInt("RATING", 3);
        // No host drives these stores, so no frame's end would save the values before the reopen.
        store.Flush();
        if (fileStore)
        {
            // From here the file store's reads come from disk. The in-memory store has no file to
            // reopen, so that run goes on with the same instance.
            store = OpenLogged(folder.Path, log);
        }

        Assert.Equal([1, 2, 3], new[] { store.GetInt("Rating"), store.GetInt("rating"), store.GetInt("RATING") });
        // The trailing space makes this another key, so key text is not trimmed on the way in or
        // out.
        Assert.Equal(0, store.GetInt("Rating "));
        Assert.Equal(0, store.GetInt("NumberOfGames"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writing_a_key_with_another_type_replaces_its_value(bool fileStore)
    {
        using var folder = new TempFolder();
        IKeyValueStore store = fileStore ? new FileKeyValueStore(folder.Path) : new InMemoryKeyValueStore();

        store.SetInt("Key", 1);
        store.SetString("Key", "one");
        store.Flush();
        if (fileStore)
        {
            store = new FileKeyValueStore(folder.Path);
            var text = File.ReadAllText(folder.File(FileKeyValueStore.FileName));
            // Counts in the raw text, because a reader could hide a second entry for the same key.
            // One hit shows that the text replaced the number instead of joining it.
            Assert.Equal(1, CountOf(text, "\"Key\""));
        }

        Assert.Equal("one", store.GetString("Key"));
        Assert.Equal(0, store.GetInt("Key"));
        Assert.Equal(0f, store.GetFloat("Key"));
    }

    [Fact]
    public void A_read_with_the_wrong_type_gives_the_default_and_warns_once_per_key()
    {
        using var folder = new TempFolder();
        var log = new CapturedLog();
        var store = OpenLogged(folder.Path, log);
        store.SetFloat("TotalCoins", 50f);
        store.SetString("PlayerName", "Ana");

        // Three rounds of three wrong reads make nine mismatches but two warnings. TotalCoins is
        // asked for as an int and as a string, so the limit goes by key and not by the type asked
        // for.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal(0, store.GetInt("TotalCoins"));
            Assert.Equal(string.Empty, store.GetString("TotalCoins"));
            Assert.Equal(0f, store.GetFloat("PlayerName"));
        }

        Assert.Equal(50f, store.GetFloat("TotalCoins"));
        Assert.Equal("Ana", store.GetString("PlayerName"));
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(1, log.Count(LogLevel.Warning, "\"TotalCoins\""));
        Assert.Equal(1, log.Count(LogLevel.Warning, "\"PlayerName\""));
    }

    [Fact]
    public void A_fresh_folder_is_a_fresh_install_without_log_lines_or_files_until_something_is_written()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        host.RunFrames(5);

        Assert.Equal(StoreLoadOutcome.Fresh, ((FileKeyValueStore)host.Engine.Store).LoadOutcome);
        Assert.Empty(host.Log.Lines);
        // Looks at every entry in the folder, so a stray temporary file or an empty backup would
        // fail the test too.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_flush_with_nothing_changed_writes_nothing_and_the_next_change_keeps_the_previous_file_as_backup()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var store = (FileKeyValueStore)host.Engine.Store;
        var path = folder.File(FileKeyValueStore.FileName);
        store.SetInt("NumberOfGames", 1);
        store.SetString("PlayerName", "Ana");
        host.Tick();
        // Two values set in one frame cost one write; this is the baseline for the counts below.
        Assert.Equal(1, store.FileWriteCount);

        // Make any rewrite visible on the clock even on a file system with coarse time stamps.
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, stamp);
        var length = new FileInfo(path).Length;

        // Setting a value that is already stored is not a change, so ten frames and an explicit
        // Flush leave the count at 1.
        store.SetInt("NumberOfGames", 1);
        store.SetString("PlayerName", "Ana");
        host.RunFrames(10);
        store.Flush();

        Assert.Equal(1, store.FileWriteCount);
        Assert.False(store.HasUnsavedChanges);
        // FileWriteCount is the store's own account; the time stamp and the length check the file
        // itself.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
        Assert.Equal(length, new FileInfo(path).Length);
        // The first write had no earlier file to keep, so a backup appears with the second write.
        Assert.False(File.Exists(store.BackupPath));

        store.SetInt("NumberOfGames", 2);
        host.Tick();

        Assert.Equal(2, store.FileWriteCount);
        Assert.Equal(1, ReadInt(folder.Path, FileKeyValueStore.BackupFileName, "NumberOfGames"));
        Assert.Equal(2, new FileKeyValueStore(folder.Path).GetInt("NumberOfGames"));
        // The list is exact, so a leftover temporary file would fail here. The expected names must
        // stand in the ordinal order that FileNames sorts into.
        Assert.Equal([FileKeyValueStore.FileName, FileKeyValueStore.BackupFileName], FileNames(folder.Path));
    }

    [Fact]
    public void A_write_that_fails_logs_one_error_keeps_the_values_and_succeeds_at_a_later_flush()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var store = (FileKeyValueStore)host.Engine.Store;
        host.ExpectErrors("Could not write the store file");

        // A file where the data folder should be makes every write fail, as a full or read-only disk would,
        // whoever runs the test (an obstacle inside the folder no longer stops a save).
        Directory.Delete(folder.Path, recursive: true);
        File.WriteAllText(folder.Path, "in the way");
        store.SetFloat("TotalCoins", 75f);
        host.RunFrames(5);
        store.SetFloat("TotalCoins", 100f);
        host.RunFrames(5);

        Assert.Equal(100f, store.GetFloat("TotalCoins"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(0, store.FileWriteCount);
        Assert.False(File.Exists(store.FilePath));
        // Ten frames pass with unsaved values, and the value changes once in between, yet the
        // failure is logged a single time.
        Assert.Single(host.Log.Lines);
        Assert.Equal(1, host.Log.Count(LogLevel.Error, FileKeyValueStore.FileName));
        Assert.NotNull(store.WriteProblem);

        // This leaves no folder at all, so the next save has to create it. Nothing is set again:
        // the pending 100 is written by the frame's end alone.
        File.Delete(folder.Path);
        host.Tick();
        Assert.Null(store.WriteProblem);

        Assert.Equal(1, store.FileWriteCount);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(100f, new FileKeyValueStore(folder.Path).GetFloat("TotalCoins"));
        // The recovery adds one Info line after the error, and further lines would break the
        // count.
        Assert.Equal(2, host.Log.Lines.Count);
        Assert.Equal(LogLevel.Info, host.Log.Lines[1].Level);
    }

    /// <summary>
    /// Attaches the sink before the store opens, so lines logged while the file is loading are
    /// captured as well.
    /// </summary>
    private static FileKeyValueStore OpenLogged(string folder, CapturedLog sink)
    {
        var log = new DebugLog();
        log.AddSink(sink);
        return new FileKeyValueStore(folder, log);
    }

    private static void AssertHoldsEverything(IKeyValueStore store)
    {
        foreach (var (key, value) in Ints)
        {
            Assert.Equal(value, store.GetInt("i." + key));
        }

        foreach (var (key, value) in Floats)
        {
            // Bit for bit: NaN is NaN and -0 stays -0.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("f." + key)));
        }

        foreach (var (key, value) in Texts)
        {
            Assert.Equal(value, store.GetString(key));
        }
    }

    /// <summary>
    /// Copies the file into an empty folder under the store's main file name and opens a store
    /// there. This reads a backup as if it were the store file, with no second file beside it that
    /// could supply the value, and leaves the tested folder untouched.
    /// </summary>
    private static int ReadInt(string folder, string fileName, string key)
    {
        using var copy = new TempFolder();
        File.Copy(Path.Combine(folder, fileName), copy.File(FileKeyValueStore.FileName));
        return new FileKeyValueStore(copy.Path).GetInt(key);
    }

    /// <summary>
    /// The order in which the file system lists entries is not guaranteed, so the names are sorted,
    /// independently of culture, before they are compared.
    /// </summary>
    private static string[] FileNames(string folder)
    {
        var names = Directory.GetFileSystemEntries(folder);
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = Path.GetFileName(names[i]);
        }

        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Counts matches that do not overlap, since each search resumes after the last hit: "aa" is
    /// found once in "aaa". The part needs at least one character, because the search moves on by
    /// its length.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
