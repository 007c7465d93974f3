using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Tests.Behavior.Storage;

/// <summary>
/// Every write counts the file's generation up, so of the store file and its backup the newer is known: a newer
/// backup (files put back by hand or by a copy) is loaded, and the next write keeps the older file as the backup
/// instead of writing over the newer one.
/// </summary>
public sealed class StoreGenerationTests
{
    [Fact]
    public void Each_write_counts_the_generation_up_and_the_backup_is_one_behind()
    {
        using var folder = new TempFolder();
        var store = new FileKeyValueStore(folder.Path);
        Assert.Equal(0, store.Generation);
        for (var n = 1; n <= 3; n++)
        {
            store.SetInt("NumberOfGames", n);
            store.Flush();
        }

        Assert.Equal(3, store.Generation);
        Assert.Equal(3, new FileKeyValueStore(folder.Path).Generation);
        Assert.Contains("\"generation\": 2", File.ReadAllText(folder.File(FileKeyValueStore.BackupFileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(5, 6, 4321f)]
    [InlineData(6, 5, 1111f)]
    [InlineData(0, 0, 1111f)]
    public void The_newer_of_the_store_file_and_its_backup_is_loaded_and_the_newer_is_never_written_over(long mainGeneration, long backupGeneration, float loaded)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(FileKeyValueStore.FileName), FileOf(mainGeneration, 1111f));
        File.WriteAllText(folder.File(FileKeyValueStore.BackupFileName), FileOf(backupGeneration, 4321f));
        var backupIsNewer = backupGeneration > mainGeneration;

        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var store = (FileKeyValueStore)host.Engine.Store;
            Assert.Equal(backupIsNewer ? StoreLoadOutcome.RestoredFromBackup : StoreLoadOutcome.Loaded, store.LoadOutcome);
            Assert.Equal(loaded, store.GetFloat("TotalCoins"));
            Assert.Equal(backupIsNewer ? 1 : 0, host.Log.Count(LogLevel.Warning, "is newer than the store file"));
            Assert.Equal(backupIsNewer ? 1 : 0, host.Log.Lines.Count);

            store.SetInt("NumberOfGames", 10);
            host.Tick();
            Assert.Equal(Math.Max(mainGeneration, backupGeneration) + 1, store.Generation);
        }

        // The values loaded are the ones saved now, and the older file (the store file either way) became the backup:
        // the newer backup was not written over before its values were saved.
        var reopened = new FileKeyValueStore(folder.Path);
        Assert.Equal(loaded, reopened.GetFloat("TotalCoins"));
        Assert.Equal(10, reopened.GetInt("NumberOfGames"));
        using var copy = new TempFolder();
        File.Copy(folder.File(FileKeyValueStore.BackupFileName), copy.File(FileKeyValueStore.FileName));
        Assert.Equal(1111f, new FileKeyValueStore(copy.Path).GetFloat("TotalCoins"));
    }

    private static string FileOf(long generation, float coins) =>
        "{\"format\":\"squashline-store\",\"version\":1," + (generation > 0 ? $"\"generation\":{generation}," : string.Empty)
        + $"\"values\":{{\"TotalCoins\":{{\"type\":\"float\",\"value\":{coins}}},\"PlayerName\":{{\"type\":\"text\",\"value\":\"Ana\"}}}}}}";
}
