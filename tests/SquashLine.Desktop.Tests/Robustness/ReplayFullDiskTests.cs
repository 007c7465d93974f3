/*
 * Plays a headless match whose replay goes to a full disk and checks that the loss stays with the
 * replay file. The recorder is checked first, then the log, the results object and what is left on
 * the disk.
 */
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Replays;
using SquashLine.Game.Results;

namespace SquashLine.Desktop.Tests.Robustness;

/// <summary>A full disk while a match's replay is written loses only the replay: one warning, and the results screen comes as ever.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ReplayFullDiskTests
{
    [HeadlessFullDiskFact]
    public void A_replay_that_cannot_be_written_on_a_full_disk_costs_one_warning_and_leaves_the_results_alone()
    {
        using var disk = new FullDisk();
        // The player's store lives in memory, so the replay folder is what meets the full disk
        // here and the store adds no warnings of its own.
        using var host = new HeadlessHost(seed: 7, store: new InMemoryKeyValueStore());

        var recorder = RecordedMatch.Play(host, new ReplayFolder(disk.Path, host.Engine.Log), framesAfter: 60 * 8);

        // The replay was still built in memory; only its file is missing.
        Assert.NotNull(recorder.LastReplay);
        Assert.Null(recorder.LastFile);
        var warning = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("replay", StringComparison.Ordinal));
        Assert.Contains("No space left on device", warning.Message, StringComparison.Ordinal);
        Assert.Contains("The match and its results are not affected", warning.Message, StringComparison.Ordinal);
        Assert.NotNull(host.Engine.FindObjectOfType<ResultHandler>());
        var replays = Path.Combine(disk.Path, ReplayFolder.FolderName);
        // GetFileSystemEntries throws on a missing folder, so a folder that was never made counts
        // as empty; one that was made must hold no partial file.
        Assert.Empty(Directory.Exists(replays) ? Directory.GetFileSystemEntries(replays) : []);
        Assert.Empty(host.Errors);
    }
}
