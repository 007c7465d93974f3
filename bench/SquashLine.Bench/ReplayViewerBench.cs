/*
 * Records a match twice through Record, keeps the second replay with its live frame times, and
 * opens it in a viewer on a new headless host. The viewer first plays to its finish in 1/60 s
 * steps, each one timed and its allocations counted. It is then sent from frame 0 to the end five
 * times, and one step back from the end is timed last.
 */
using System.Diagnostics;
using SquashLine.Engine.App;
using SquashLine.Game.Match;
using SquashLine.Game.Replays;
using SquashLine.Game.Scenes;

namespace SquashLine.Bench;

/// <summary>
/// The replay viewer's costs headless: a frame played at 1× against a live match frame, and a seek that re-plays the
/// whole match from its start (what the scrub bar's end and a step back from the end cost).
/// </summary>
internal sealed class ReplayViewerBench : IBenchmark
{
    public string Name => "replay-viewer";

    public string Description => "replay viewer: a 1× frame against a live match frame, and a seek to the end from the start";

    public void Run(TextWriter output)
    {
        // A first match warms the code up, so the live frame and the viewer's are both measured warm.
        _ = Record();
        var (replay, live) = Record();
        using var host = new HeadlessHost(seed: 77);
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        using var viewer = new ReplayViewer(replay, host.Engine);
        var played = new List<double>();
        var bytes = new List<double>();
        while (!viewer.Player.Finished)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            viewer.Advance(1.0 / 60);
            played.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        output.WriteLine($"live match frame: median {Median(live):F3} ms over {live.Count} frames");
        output.WriteLine($"viewer frame at 1x: median {Median(played):F3} ms over {played.Count} frames, bytes a frame: median {Median(bytes):F0}, mean {bytes.Average():F0}");
        var seeks = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            // The rewind to frame 0 comes before the timestamp, so the figure covers just the way
            // from start to end.
            viewer.SeekToFrame(0);
            var start = Stopwatch.GetTimestamp();
            viewer.SeekToFrame(viewer.FrameCount);
            seeks.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        // The last seek left the viewer at the end, which is where this step back has to start.
        var back = Stopwatch.GetTimestamp();
        viewer.StepBack();
        var backMs = Stopwatch.GetElapsedTime(back).TotalMilliseconds;
        output.WriteLine($"seek to the end from the start ({viewer.FrameCount} frames, {viewer.Duration:F1} s of match): median {Median(seeks):F0} ms, worst {seeks.Max():F0} ms; a step back from the end {backMs:F0} ms");
    }

    /// <summary>
    /// Plays one seeded match and times each Tick with the recorder attached, so the live times
    /// include the cost of recording. The host is disposed on return, while the replay goes on to
    /// the caller.
    /// </summary>
    private static (Replay Replay, List<double> LiveMs) Record()
    {
        using var host = new HeadlessHost(seed: 5);
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        var recorder = MatchRecorder.Use(host.Engine, null, static () => new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        host.LoadScene(MatchScene.Name);
        var live = new List<double>();
        // A null Instance keeps the loop ticking; it ends once a handler reports the game
        // completed.
        while (GameHandler.Instance is not { GameCompleted: true })
        {
            var start = Stopwatch.GetTimestamp();
            host.Tick();
            live.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return (recorder.LastReplay!, live);
    }

    /// <summary>
    /// Sorts without changing the list and takes index Count / 2, so four values give the third
    /// smallest, not an average. An empty list throws.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
