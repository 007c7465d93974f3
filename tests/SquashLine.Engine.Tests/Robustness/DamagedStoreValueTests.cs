/*
 * Checks what the store does with single entries it cannot read, files of a newer version, numbers
 * saved in another form and values the game turns down. Each test composes JSON from Header, With
 * and two closing braces, or a header of its own, and turns it into bytes with Bytes. It then
 * starts a host on the folder, reads and changes values, and ticks to make the store write.
 * Finally it opens the folder again or compares the files left there. AssertProgress holds the
 * expected values for all keys of the sample progress.
 */
using System.Text;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Tests.Robustness;

/// <summary>
/// A store file of real progress (4,321 coins, a name, a profile, two props, 9 games) with one entry that cannot be
/// read: only that key goes back to its default, every other value stays, the file as it was is kept beside it, and
/// the player is told once. A value the game cannot use is never replaced without being kept aside.
/// </summary>
public sealed class DamagedStoreValueTests
{
    /// <summary>
    /// Leaves both the root object and "values" open, so whoever uses it has to append the entries
    /// and then "}}".
    /// </summary>
    private const string Header = "{\"format\":\"squashline-store\",\"version\":1,\"generation\":30,\"values\":{";

    // Stands for two bytes that are not UTF-8; put in by Bytes.
    private const string NotUtf8 = "@@";

    /// <summary>
    /// Has to stay above Damages: static initializers run in textual order, and those of Damages
    /// call With, which reads this dictionary.
    /// </summary>
    private static readonly Dictionary<string, string> Progress = new()
    {
        ["TotalCoins"] = "{\"type\":\"float\",\"value\":4321}",
        ["PlayerName"] = "{\"type\":\"text\",\"value\":\"Ana\"}",
        ["SetProfile"] = "{\"type\":\"int\",\"value\":1}",
        ["CharacterProp0"] = "{\"type\":\"int\",\"value\":1}",
        ["CharacterProp3"] = "{\"type\":\"int\",\"value\":1}",
        ["SelectedPropIndex"] = "{\"type\":\"int\",\"value\":3}",
        ["NumberOfGames"] = "{\"type\":\"int\",\"value\":9}",
    };

    /// <summary>Each damage: the key it spoils (null when no key of the progress is spoiled) and the entries of the file.</summary>
    private static readonly Dictionary<string, (string? Spoiled, string Entries)> Damages = new()
    {
        ["a word where a float belongs"] = ("TotalCoins", With("TotalCoins", "{\"type\":\"float\",\"value\":\"lots\"}")),
        ["a float too big for a float"] = ("TotalCoins", With("TotalCoins", "{\"type\":\"float\",\"value\":1e39}")),
        ["a fraction where an int belongs"] = ("NumberOfGames", With("NumberOfGames", "{\"type\":\"int\",\"value\":9.5}")),
        ["an int too big for an int"] = ("NumberOfGames", With("NumberOfGames", "{\"type\":\"int\",\"value\":1e10}")),
        ["a text where an int belongs"] = ("SetProfile", With("SetProfile", "{\"type\":\"int\",\"value\":\"one\"}")),
        ["a number where a text belongs"] = ("PlayerName", With("PlayerName", "{\"type\":\"text\",\"value\":7}")),
        ["a lone surrogate in a text"] = ("PlayerName", With("PlayerName", "{\"type\":\"text\",\"value\":\"A\\ud800\"}")),
        ["invalid UTF-8 in a text"] = ("PlayerName", With("PlayerName", "{\"type\":\"text\",\"value\":\"A" + NotUtf8 + "\"}")),
        ["an unknown type"] = ("SetProfile", With("SetProfile", "{\"type\":\"bool\",\"value\":true}")),
        ["an entry that is not an object"] = ("NumberOfGames", With("NumberOfGames", "9")),
        ["a key twice"] = ("SelectedPropIndex", With() + ",\"SelectedPropIndex\":{\"type\":\"int\",\"value\":4}"),
        ["invalid UTF-8 in a key"] = (null, With() + ",\"A" + NotUtf8 + "\":{\"type\":\"int\",\"value\":1}"),
        ["a lone surrogate in a key"] = (null, With() + ",\"\\udc00\":{\"type\":\"int\",\"value\":1}"),
    };

    /// <summary>
    /// Passes only the names to the theory; the test looks up the spoiled key and the entries
    /// itself.
    /// </summary>
    public static TheoryData<string> DamageNames() => [.. Damages.Keys];

    /// <summary>
    /// Covers a doubled key too: SelectedPropIndex appears with 3 and then with 4, and neither
    /// wins, so it reads as its default 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamageNames))]
    public void One_bad_entry_resets_only_its_key_keeps_the_file_aside_and_tells_the_player_once(string damage)
    {
        using var folder = new TempFolder();
        var (spoiled, entries) = Damages[damage];
        var original = Bytes(Header + entries + "}}");
        File.WriteAllBytes(folder.File(FileKeyValueStore.FileName), original);

        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var store = (FileKeyValueStore)host.Engine.Store;
            Assert.Equal(StoreLoadOutcome.SomeValuesReset, store.LoadOutcome);
            Assert.Equal("Some saved settings could not be read and were reset", store.LoadNotice);
            // Only the spoiled key may read as its default. When the damage lies in an added key's
            // own name, spoiled is null and the whole progress must be intact.
            AssertProgress(store, spoiled);

            var line = Assert.Single(host.Log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            // The log line names the key that was reset. A key that is not valid text cannot be
            // named, so the line must say that instead.
            Assert.Contains(spoiled ?? "not valid text", line.Message, StringComparison.Ordinal);
            var kept = Assert.Single(Directory.GetFiles(folder.Path, FileKeyValueStore.FileName + ".corrupt-*"));
            // The comparison is byte for byte, since a copy written out again from the parsed
            // values would already have lost the bad entry.
            Assert.Equal(original, File.ReadAllBytes(kept));
            // The tick writes the repaired store to disk; the second half of the test depends on
            // it.
            host.Tick();
        }

        // The first frame wrote the store whole again, so the next start reads it all and says nothing.
        using var reopened = new HeadlessHost(dataFolder: folder.Path);
        var again = (FileKeyValueStore)reopened.Engine.Store;
        Assert.Equal(StoreLoadOutcome.Loaded, again.LoadOutcome);
        Assert.Null(again.LoadNotice);
        Assert.Empty(reopened.Log.Lines);
        AssertProgress(again, spoiled);
    }

    /// <summary>
    /// The file has things this version does not know: a "list" entry and a "seasons" member beside
    /// "values". Writing the store back would drop them, so it is read for what it does hold and
    /// saving is refused.
    /// </summary>
    [Fact]
    public void A_file_of_a_newer_version_is_played_on_but_never_written_over()
    {
        using var folder = new TempFolder();
        var newer = Bytes("{\"format\":\"squashline-store\",\"version\":2,\"generation\":41,\"values\":{" + With()
            + ",\"Trophies\":{\"type\":\"list\",\"value\":[1,2]}},\"seasons\":{\"one\":true}}");
        File.WriteAllBytes(folder.File(FileKeyValueStore.FileName), newer);

        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var store = (FileKeyValueStore)host.Engine.Store;
            Assert.Equal(StoreLoadOutcome.NewerVersion, store.LoadOutcome);
            Assert.NotNull(store.SavingRefused);
            Assert.Null(store.LoadNotice);
            AssertProgress(store, spoiled: null);
            Assert.Equal(LogLevel.Warning, Assert.Single(host.Log.Lines).Level);

            // The change lives in memory for this run: it reads back as 4396 and stays marked as
            // unsaved. Refusing to save is not reported as a write problem.
            store.SetFloat("TotalCoins", 4396f);
            host.RunFrames(3);
            Assert.Equal(4396f, store.GetFloat("TotalCoins"));
            Assert.True(store.HasUnsavedChanges);
            Assert.Null(store.WriteProblem);
        }

        // Compared after the host is disposed, so a write on closing would be caught as well. The
        // folder check also rules out a backup or a copy set aside.
        Assert.Equal(newer, File.ReadAllBytes(folder.File(FileKeyValueStore.FileName)));
        Assert.Equal([folder.File(FileKeyValueStore.FileName)], Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Each form stands for 4321, one of them with spaces and a decimal point around the digits.
    /// After the payment of 75 the store must hold 4396, which a fall back to 0 would turn into 75.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"text\",\"value\":\"4321\"}")]
    [InlineData("{\"type\":\"text\",\"value\":\" 4321.0 \"}")]
    [InlineData("{\"type\":\"int\",\"value\":4321}")]
    public void A_number_stored_in_another_form_is_read_as_that_number_and_a_payment_adds_to_it(string coins)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(FileKeyValueStore.FileName), Bytes(Header + With("TotalCoins", coins) + "}}"));

        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var store = host.Engine.Store;
            Assert.Equal(4321f, store.GetFloat("TotalCoins"));
            store.SetFloat("TotalCoins", store.GetFloat("TotalCoins") + 75f);
            host.Tick();
            Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
        }

        Assert.Equal(4396f, new FileKeyValueStore(folder.Path).GetFloat("TotalCoins"));
        // The old value was understood, so replacing it loses nothing and no copy is kept.
        Assert.Empty(Directory.GetFiles(folder.Path, FileKeyValueStore.FileName + ".kept-*"));
    }

    /// <summary>
    /// A value can be unusable in two ways. "lots" cannot be read as a number, so the store itself
    /// notices and returns 0 with a warning. The float -500 reads fine, and only the game can turn
    /// it down, by calling Reject.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_the_game_could_not_use_is_kept_aside_before_a_write_replaces_it(bool rejectedByTheGame)
    {
        using var folder = new TempFolder();
        var coins = rejectedByTheGame ? "{\"type\":\"float\",\"value\":-500}" : "{\"type\":\"text\",\"value\":\"lots\"}";
        File.WriteAllBytes(folder.File(FileKeyValueStore.FileName), Bytes(Header + With("TotalCoins", coins) + "}}"));

        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var store = host.Engine.Store;
            var read = store.GetFloat("TotalCoins");
            if (rejectedByTheGame)
            {
                Assert.Equal(-500f, read);
                store.Reject("TotalCoins");
            }
            else
            {
                Assert.Equal(0f, read);
                Assert.Equal(1, host.Log.Count(LogLevel.Warning, "\"TotalCoins\""));
            }

            // Two writes in separate frames: the copy must be made before the first one replaces
            // the old value, and the second must not add another copy or log line.
            store.SetFloat("TotalCoins", 75f);
            host.Tick();
            store.SetFloat("TotalCoins", 150f);
            host.Tick();
            Assert.Equal(1, host.Log.Count(LogLevel.Warning, "is kept in \"" + FileKeyValueStore.FileName + ".kept-"));
        }

        var kept = Assert.Single(Directory.GetFiles(folder.Path, FileKeyValueStore.FileName + ".kept-*"));
        using var copy = new TempFolder();
        // The copy gets the store's regular file name in a folder of its own, so that it can be
        // opened as a store. This shows the kept file is complete and still holds the old value.
        File.Copy(kept, copy.File(FileKeyValueStore.FileName));
        var old = new FileKeyValueStore(copy.Path);
        if (rejectedByTheGame)
        {
            Assert.Equal(-500f, old.GetFloat("TotalCoins"));
        }
        else
        {
            Assert.Equal("lots", old.GetString("TotalCoins"));
        }

        // In the played store the last write, 150, counts, and the untouched name is still there.
        var now = new FileKeyValueStore(folder.Path);
        Assert.Equal(150f, now.GetFloat("TotalCoins"));
        Assert.Equal("Ana", now.GetString("PlayerName"));
    }

    /// <summary>The progress's entries, with one of them replaced when a key is given.</summary>
    private static string With(string? key = null, string? entry = null) =>
        string.Join(",", Progress.Select(p => $"\"{p.Key}\":{(p.Key == key ? entry : p.Value)}"));

    /// <summary>
    /// Encoding a C# string cannot yield invalid UTF-8, so the text is split at each marker and the
    /// raw bytes are put between the encoded parts: "A@@" becomes 41 FF FE. Text without a marker
    /// gives one part and skips the loop.
    /// </summary>
    private static byte[] Bytes(string json)
    {
        var parts = json.Split(NotUtf8);
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(parts[0]));
        for (var i = 1; i < parts.Length; i++)
        {
            // The bytes FF and FE occur nowhere in valid UTF-8, so no neighbouring text can make
            // them readable.
            bytes.AddRange([0xFF, 0xFE]);
            bytes.AddRange(Encoding.UTF8.GetBytes(parts[i]));
        }

        return [.. bytes];
    }

    /// <summary>
    /// Expects the default for the spoiled key and the saved value for the others; null means
    /// nothing is spoiled. The two CharacterProp keys are hit by no damage here, so they are
    /// expected without a condition.
    /// </summary>
    private static void AssertProgress(IKeyValueStore store, string? spoiled)
    {
        Assert.Equal(spoiled == "TotalCoins" ? 0f : 4321f, store.GetFloat("TotalCoins"));
        Assert.Equal(spoiled == "PlayerName" ? string.Empty : "Ana", store.GetString("PlayerName"));
        Assert.Equal(spoiled == "SetProfile" ? 0 : 1, store.GetInt("SetProfile"));
        Assert.Equal(1, store.GetInt("CharacterProp0"));
        Assert.Equal(1, store.GetInt("CharacterProp3"));
        Assert.Equal(spoiled == "SelectedPropIndex" ? 0 : 3, store.GetInt("SelectedPropIndex"));
        Assert.Equal(spoiled == "NumberOfGames" ? 0 : 9, store.GetInt("NumberOfGames"));
    }
}
