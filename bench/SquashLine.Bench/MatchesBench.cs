/*
 * Plays 20 headless matches in one MatchSimulation.Run call, timed as a whole, prints the report,
 * then sums the matches' frames to set play time against wall time.
 */
using System.Diagnostics;
using SquashLine.Game.Simulation;

namespace SquashLine.Bench;

/// <summary>Twenty full bot matches headless with one seed: the match report, frame costs and throughput.</summary>
internal sealed class MatchesBench : IBenchmark
{
    public string Name => "matches";

    public string Description => "20 full headless bot matches with seed 2024: report per match and in total, frame times";

    public void Run(TextWriter output)
    {
        var start = Stopwatch.GetTimestamp();
        var report = MatchSimulation.Run(20, seed: 2024);
        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        output.Write(report.Describe(withTimes: true));
        var frames = 0;
        foreach (var match in report.Matches)
        {
            frames += match.Frames;
        }

        // Play time counts 60 frames to the second: 72,000 frames are 1,200 s, which at 2 s of
        // wall time prints 600x.
        output.WriteLine($"matches: {elapsed:F1} s of wall time for {frames / 60.0:F0} s of play, {frames / 60.0 / elapsed:F0}x real time");
    }
}
