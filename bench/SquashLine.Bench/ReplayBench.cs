/*
 * Ticks a bot-player match to its end in a headless host with a recorder attached, then turns the
 * replay into its file form. Those file contents are read back into a player on a second host, so
 * the seeks work on what was written and not on the recorder's own object. The allocation, size
 * and seek figures are printed as they are reached.
 */
using System.Diagnostics;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Match;
using SquashLine.Game.Replays;
using SquashLine.Game.Scenes;

namespace SquashLine.Bench;

/// <summary>A match recorded and played back: what recording costs a frame, the file's size, and a seek to the end.</summary>
internal sealed class ReplayBench : IBenchmark
{
    public string Name => "replay";

    public string Description => "a bot-player match recorded: bytes a recorded frame allocates, the replay's size, and a seek from the start to its end";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 9, store: new InMemoryKeyValueStore());
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        // The recorder is attached before the match scene loads, and its clock returns one fixed
        // UTC date, so the date does not vary between runs.
        var recorder = MatchRecorder.Use(host.Engine, null, () => new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        host.LoadScene(MatchScene.Name);
        var bytes = new List<long>();
        while (GameHandler.Instance is { GameCompleted: false })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Tick();
            // The counter is read before Add runs, so growth of this list stays out of the frame's
            // figure; only this thread's allocations count.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        var replay = recorder.LastReplay ?? throw new InvalidOperationException("The match left no replay.");
        var file = ReplayFile.Write(replay);
        bytes.Sort();
        output.WriteLine($"recorded: {replay.Recording.FrameCount} frames ({replay.Summary.Seconds:F1} s), file {file.Length} bytes ({replay.Recording.Track.Length} of them the input track); median bytes allocated by a frame while recording: {bytes[bytes.Count / 2]}");

        using var playHost = new HeadlessHost(seed: 1);
        foreach (var scene in GameScenes.All)
        {
            playHost.Engine.Scenes.Register(scene);
        }

        using var player = new ReplayPlayer(ReplayFile.Read(file).Replay!, playHost.Engine);
        var seeks = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            var start = Stopwatch.GetTimestamp();
            player.Seek(player.FrameCount);
            seeks.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        // Check runs while the player still stands at the end, before the seek to the middle moves
        // it.
        var check = player.Check();
        var mid = Stopwatch.GetTimestamp();
        player.Seek(player.FrameCount / 2);
        var half = Stopwatch.GetElapsedTime(mid).TotalMilliseconds;
        seeks.Sort();
        output.WriteLine($"seek to the end ({player.FrameCount} frames): best {seeks[0]:F0} ms, median {seeks[2]:F0} ms, first {seeks[^1]:F0} ms at worst; to the middle {half:F0} ms; the end {(check.Matches ? "equals" : "differs from")} the recording's");
    }
}
