/*
 * Checks how the file store recovers when its main file is unusable or missing. Each case writes
 * raw bytes into a temporary folder, starts a headless host on it, and compares the load outcome,
 * the values, the log and the files set aside. The theory then changes a value, closes the host
 * and opens the folder again to show that saving works after the recovery. Good content comes from
 * a real store in GoodFileBytes, and most damages are made from it or written by hand as JSON.
 */
using System.Text;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Tests.Robustness;

/// <summary>
/// Store files that cannot be used as a whole: each is kept aside and the game runs on the backup or on defaults.
/// A file whose entries are damaged one by one keeps its good entries (<see cref="DamagedStoreValueTests"/>).
/// </summary>
public sealed class DamagedStoreFileTests
{
    /// <summary>
    /// What lies beside the damaged main file. Only Good leads to a restore; the other two start
    /// from defaults.
    /// </summary>
    public enum Backup
    {
        None,
        Good,
        AlsoDamaged,
    }

    /// <summary>
    /// Pairs each of the 9 damages with no backup and with a good one, and adds a single case where
    /// both files are bad: 9 × 2 + 1 = 19 cases.
    /// </summary>
    public static TheoryData<string, Backup> Cases()
    {
        var data = new TheoryData<string, Backup>();
        foreach (var damage in Damages.Keys)
        {
            data.Add(damage, Backup.None);
            data.Add(damage, Backup.Good);
        }

        data.Add("not JSON", Backup.AlsoDamaged);
        return data;
    }

    /// <summary>
    /// Holds functions rather than arrays, so the bytes, some of which need a temporary store, are
    /// made only when a case runs.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Damages = new()
    {
        ["empty"] = () => [],
        ["truncated"] = () => GoodFileBytes()[..(GoodFileBytes().Length / 2)],
        ["zero-filled"] = () => new byte[4096],
        ["not JSON"] = () => Encoding.UTF8.GetBytes("coins=125\nname=Ana\n"),
        ["a JSON array"] = () => Encoding.UTF8.GetBytes("[1, 2, 3]"),
        ["no values"] = () => Encoding.UTF8.GetBytes("{\"format\":\"squashline-store\",\"version\":1}"),
        ["an older version"] = () => Encoding.UTF8.GetBytes("{\"format\":\"squashline-store\",\"version\":0,\"values\":{}}"),
        ["huge"] = HugeFile,
        ["UTF-16"] = () => Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(GoodFileBytes())),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_store_file_is_kept_aside_and_the_game_runs_on_the_backup_or_defaults_with_one_log_line(string damage, Backup backup)
    {
        using var folder = new TempFolder();
        var bad = Damages[damage]();
        File.WriteAllBytes(folder.File(FileKeyValueStore.FileName), bad);
        byte[]? badBackup = null;
        if (backup == Backup.Good)
        {
            File.WriteAllBytes(folder.File(FileKeyValueStore.BackupFileName), GoodFileBytes());
        }
        else if (backup == Backup.AlsoDamaged)
        {
            // 100 zero bytes are no store file, and they differ from every main-file damage, so
            // the two files set aside cannot be mistaken for each other.
            badBackup = new byte[100];
            File.WriteAllBytes(folder.File(FileKeyValueStore.BackupFileName), badBackup);
        }

        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var restored = backup == Backup.Good;
            if (!restored)
            {
                // Without a good backup the store starts from defaults, which is an error line of its own.
                host.ExpectErrors(FileKeyValueStore.FileName + "\" could not be used");
            }

            host.RunFrames(3);
            var store = (FileKeyValueStore)host.Engine.Store;

            Assert.Equal(restored ? StoreLoadOutcome.RestoredFromBackup : StoreLoadOutcome.StartedFromDefaults, store.LoadOutcome);
            // The player's notice is the same whether the backup or the defaults took over; only
            // the outcome and the log level differ.
            Assert.Equal(FileKeyValueStore.ResetNotice, store.LoadNotice);
            Assert.Equal(restored ? 125f : 0f, store.GetFloat("TotalCoins"));
            Assert.Equal(restored ? "Ana" : string.Empty, store.GetString("PlayerName"));
            Assert.Equal(restored ? 1 : 0, store.GetInt("SetGender"));

            // Still a single line after three frames, and also when both files were damaged. It is
            // a warning if the backup saved the progress and an error if the progress is lost.
            var line = Assert.Single(host.Log.Lines);
            Assert.Equal(restored ? LogLevel.Warning : LogLevel.Error, line.Level);
            Assert.Contains(FileKeyValueStore.FileName + ".corrupt-", line.Message, StringComparison.Ordinal);

            // The damaged bytes must survive unchanged under the new name, so that nothing in them
            // is lost to the recovery.
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, FileKeyValueStore.FileName + ".corrupt-*"))));
            if (badBackup is not null)
            {
                Assert.Equal(badBackup, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, FileKeyValueStore.BackupFileName + ".corrupt-*"))));
            }

            // The game plays on and its next write lands in a good store file.
            store.SetInt("NumberOfGames", store.GetInt("NumberOfGames") + 1);
            host.Tick();
        }

        // Opened after the host is disposed, so it sees only what reached the disk. The good file
        // holds 7 games, so a restored store now has 8; one begun from defaults has 0 + 1 = 1.
        var reopened = new FileKeyValueStore(folder.Path);
        Assert.Equal(StoreLoadOutcome.Loaded, reopened.LoadOutcome);
        Assert.Equal(backup == Backup.Good ? 8 : 1, reopened.GetInt("NumberOfGames"));
    }

    /// <summary>
    /// A missing main file is no damage, so the restore is logged as information, not as a warning,
    /// and the values come from the backup alone.
    /// </summary>
    [Fact]
    public void A_missing_store_file_beside_a_backup_restores_the_backup_with_one_line()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(FileKeyValueStore.BackupFileName), GoodFileBytes());

        using var host = new HeadlessHost(dataFolder: folder.Path);
        host.Tick();

        Assert.Equal(StoreLoadOutcome.RestoredFromBackup, ((FileKeyValueStore)host.Engine.Store).LoadOutcome);
        Assert.Equal("Ana", host.Engine.Store.GetString("PlayerName"));
        Assert.Equal(LogLevel.Info, Assert.Single(host.Log.Lines).Level);
        Assert.Equal("Ana", new FileKeyValueStore(folder.Path).GetString("PlayerName"));
    }

    /// <summary>
    /// Written by the store itself, so the bytes follow its current format. Flush has to come
    /// before the read, and the bytes are in memory before the temporary folder is disposed.
    /// </summary>
    internal static byte[] GoodFileBytes()
    {
        using var folder = new TempFolder();
        var store = new FileKeyValueStore(folder.Path);
        store.SetFloat("TotalCoins", 125f);
        store.SetString("PlayerName", "Ana");
        store.SetInt("SetGender", 1);
        store.SetInt("NumberOfGames", 7);
        store.Flush();
        return File.ReadAllBytes(folder.File(FileKeyValueStore.FileName));
    }

    /// <summary>A well-formed store file made longer than the limit by white space: the size alone rejects it.</summary>
    private static byte[] HugeFile()
    {
        var good = GoodFileBytes();
        var bytes = new byte[FileKeyValueStore.MaxFileBytes + 1];
        bytes.AsSpan().Fill((byte)' ');
        // The good JSON stands at the front with only spaces after it, which JSON allows, so a
        // parser alone would accept the file.
        good.CopyTo(bytes, 0);
        return bytes;
    }
}
