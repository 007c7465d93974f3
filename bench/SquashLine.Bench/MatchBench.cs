/*
 * Plays one headless match and reports the time and managed bytes of its frames, with spawn frames
 * kept apart. Play does the measuring and returns two lists of samples, Report prints the figures
 * of one list, and Run also fails the benchmark when the median quiet frame allocates.
 * SteadyBytesMedian gives 0 for an empty list, so a match without quiet frames passes that check.
 */
using System.Diagnostics;
using SquashLine.Engine.App;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Scenes;

namespace SquashLine.Bench;

/// <summary>A headless match on the manual clock: frame cost and allocations, with and without a spawn in the frame.</summary>
internal sealed class MatchBench : IBenchmark
{
    public string Name => "match";

    public string Description => "headless 60 s match at 60 frames a second: time and bytes per frame, spawn frames apart";

    public void Run(TextWriter output)
    {
        var (quiet, busy, frames, totalMs) = Play();
        Report(output, "frames without a spawn", quiet);
        Report(output, "frames with a spawn", busy);
        // Frames divided by 60 are seconds of play: 3,600 frames in 2,000 ms would be 60 s in 2 s,
        // or 30x.
        output.WriteLine($"match: {frames} frames of game in {totalMs:F0} ms ({frames / 60.0 / (totalMs / 1000):F0}x real time)");

        // The goal: a steady frame (no face spawned, no effect made) allocates nothing. Most frames must meet it.
        var steady = SteadyBytesMedian(quiet);
        // Checked after the reports are written, so the figures are there to read when this
        // throws.
        if (steady != 0)
        {
            throw new InvalidOperationException($"A steady match frame allocates {steady} managed bytes (median of frames without a spawn); the goal is 0.");
        }
    }

    /// <summary>The median managed bytes of frames without a spawn.</summary>
    public static long SteadyBytesMedian(List<(double Ms, long Bytes)> quiet) =>
        quiet.Count == 0 ? 0 : quiet.Select(q => q.Bytes).Order().ElementAt(quiet.Count / 2);

    /// <summary>One match after the countdown, frame by frame: (milliseconds, bytes) of frames without and with a spawn.</summary>
    public static (List<(double Ms, long Bytes)> Quiet, List<(double Ms, long Bytes)> Busy, int Frames, double TotalMs) Play()
    {
        using var host = new HeadlessHost(seed: 9);
        foreach (var scene in GameScenes.All)
        {
            host.Engine.Scenes.Register(scene);
        }

        host.LoadScene(MatchScene.Name);
        // A null Instance ends this loop too, so the handler has to exist once LoadScene returns.
        while (GameHandler.Instance is { CountOver: false })
        {
            host.Tick();
        }

        var spawner = host.Engine.FindObjectOfType<FaceSpawner>()!;
        var quiet = new List<(double Ms, long Bytes)>();
        var busy = new List<(double Ms, long Bytes)>();
        var total = Stopwatch.StartNew();
        var frames = 0;
        while (GameHandler.Instance is { GameCompleted: false })
        {
            // Comparing this count with the one after the tick tells whether the frame spawned a
            // face and so which list gets the sample.
            var spawned = spawner.SpawnedCount;
            // Counts this thread's allocations only; work on other threads does not show up in the
            // bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Tick();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Read before the sample is stored, so growth of the result lists is not charged to
            // the frame.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            (spawner.SpawnedCount == spawned ? quiet : busy).Add((ms, bytes));
            frames++;
        }

        total.Stop();
        return (quiet, busy, frames, total.Elapsed.TotalMilliseconds);
    }

    private static void Report(TextWriter output, string what, List<(double Ms, long Bytes)> samples)
    {
        // An empty list has no median or last element, and indexing it below would throw.
        if (samples.Count == 0)
        {
            return;
        }

        // Sorted so that figures can be picked by position: with 250 samples the median is at
        // index 125 and p99 at index 247.
        var times = samples.Select(s => s.Ms).Order().ToList();
        var bytes = samples.Select(s => s.Bytes).Order().ToList();
        output.WriteLine(
            $"match, {what} ({samples.Count}): median {times[times.Count / 2] * 1000:F0} us, p99 {times[(int)(times.Count * 0.99)] * 1000:F0} us, " +
            $"bytes median {bytes[bytes.Count / 2]}, mean {bytes.Average():F0}, max {bytes[^1]}");
    }
}
