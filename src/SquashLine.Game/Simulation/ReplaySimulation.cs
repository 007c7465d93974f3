using System.Globalization;
using System.Text;
using SquashLine.Engine.App;
using SquashLine.Engine.Simulation;
using SquashLine.Game.Replays;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Simulation;

/// <summary>
/// A replay played headless, as --simulate --replay does: on a host of its own with a store of its own in memory,
/// reported as a simulated match is, and checked against the recording's end.
/// </summary>
public static class ReplaySimulation
{
    /// <summary>Plays <paramref name="replay"/> to its end; a <paramref name="trace"/> records the state hashes after every frame.</summary>
    public static ReplayRun Run(Replay replay, StateTrace? trace = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var host = new HeadlessHost(replay.Summary.Seed, store: new Engine.Storage.InMemoryKeyValueStore()) { ChecksErrorsOnDispose = false };
        foreach (var scene in GameScenes.All)
        {
            host.Engine.Scenes.Register(scene);
        }

        // The frames' costs are not measured: the game reads no real time (a --simulate run of new matches reports them).
        var frameMs = new double[replay.Recording.FrameCount];
        ReplayCheck check;
        MatchReport match;
        using (var player = new ReplayPlayer(replay, host.Engine))
        {
            while (player.Step())
            {
                trace?.Record(host.Engine);
            }

            check = player.Check();
            match = MatchSimulation.ReportNow(0, frameMs, player.Frame);
        }

        host.Dispose();
        var errors = new List<string>();
        foreach (var line in host.Errors)
        {
            errors.Add("replay: " + line);
        }

        var report = new SimulationReport(replay.Summary.Seed, [match]) { Errors = errors };
        return new ReplayRun(replay, report, check);
    }
}

/// <summary>What a replay played headless came to: the report of its match and how its end compares with the recording's.</summary>
public sealed record ReplayRun(Replay Replay, SimulationReport Report, ReplayCheck Check)
{
    /// <summary>0 when the end is the recording's and nothing logged an error, else 1.</summary>
    public int ExitCode => Check.Matches && Report.ExitCode == 0 ? 0 : 1;

    /// <summary>The recording's summary, the report, and the check in a sentence or two.</summary>
    public string Describe(bool withTimes)
    {
        var text = new StringBuilder();
        text.Append("replay: ").AppendLine(Replay.Summary.ToString());
        text.Append(Report.Describe(withTimes));
        if (Check.Matches)
        {
            text.AppendLine("The playback ends as the recording did: the same scores on its last frame.");
        }
        else
        {
            text.Append("The playback does not end as the recording did: ").AppendLine(Check.FirstDifference);
        }

        text.AppendLine(Check.StateDifferences.Count == 0
            ? "The last frame's state hashes equal the recording's."
            : string.Create(CultureInfo.InvariantCulture, $"The last frame's state hashes differ from the recording's in {string.Join(", ", Check.StateDifferences)} (a window's menus and fades live on into its matches; a headless playback has none)."));
        return text.ToString();
    }
}
