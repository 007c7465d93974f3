using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Simulation;
using SquashLine.Engine.Storage;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Simulation;

/// <summary>
/// Full matches on a headless host with a fixed seed, a bot brain on every contestant, one store for the whole
/// run (so the match counter, and with it the bots' tier, climbs from match to match). A party run seats people in
/// the first colours (P1 Purple, then Yellow, Blue, Red), each on a device of their own that a bot brain steers, so
/// the party's set-up and its per-device input path run as in a real party match. Every error line the run logs
/// goes into the report, with the match it came in.
/// </summary>
public static class MatchSimulation
{
    /// <summary>The colours in report order.</summary>
    public static IReadOnlyList<FaceColor.FaceColors> Colors { get; } =
        [FaceColor.FaceColors.Purple, FaceColor.FaceColors.Yellow, FaceColor.FaceColors.Blue, FaceColor.FaceColors.Red];

    /// <summary>The longest a match may take, in frames, before the run gives up on it (a minute and a half).</summary>
    public const int FrameLimit = 60 * 90;

    /// <summary>
    /// Runs <paramref name="matches"/> full matches from seed <paramref name="seed"/>, with <paramref name="humans"/>
    /// bot-steered people (0 to 4) in place of bots. A <paramref name="trace"/>, when given, records the
    /// simulation's state hashes after every frame (the scene load's included), to compare runs across machines.
    /// With <paramref name="daily"/>, every match is that day's daily match, whatever the seed.
    /// </summary>
    public static SimulationReport Run(int matches, int seed, int humans = 0, StateTrace? trace = null, DateOnly? daily = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(humans);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(humans, PartySeat.MostSeats);
        var reports = new List<MatchReport>(matches);
        // The report lists the run's error lines, so the host's own check (for tests) is off.
        using var host = new HeadlessHost(seed, store: new InMemoryKeyValueStore()) { ChecksErrorsOnDispose = false };
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        if (humans > 0)
        {
            var seats = new List<PartySeat>();
            for (var n = 1; n <= humans; n++)
            {
                seats.Add(new PartySeat(n, PartySeat.ColorOf(n), (DeviceId)(n - 1), PartySeat.DefaultName(n), BotDriven: true));
            }

            PartySession.Begin(host.Engine, seats);
        }

        var frameMs = new double[FrameLimit];
        var errors = new List<string>();
        for (var m = 0; m < matches; m++)
        {
            Daily.DailyMatch.Mark(host.Engine, daily);
            reports.Add(RunMatch(host, m, frameMs, trace));
            TakeErrors(host, errors, $"match {m + 1,2}");
        }

        // Shut down before the report is made, so that what the shutdown logs is in it too.
        host.Dispose();
        TakeErrors(host, errors, "shutdown");
        return new SimulationReport(daily is { } day ? Daily.DailyMatch.SeedOf(day) : seed, reports) { Humans = humans, Errors = errors, Daily = daily };
    }

    /// <summary>Adds the host's error lines not yet taken: the run's list holds one entry for each line taken so far.</summary>
    private static void TakeErrors(HeadlessHost host, List<string> errors, string when)
    {
        for (var i = errors.Count; i < host.Errors.Count; i++)
        {
            errors.Add($"{when}: {host.Errors[i]}");
        }
    }

    private static MatchReport RunMatch(HeadlessHost host, int index, double[] frameMs, StateTrace? trace)
    {
        host.LoadScene(MatchScene.Name);
        trace?.Record(host.Engine);
        var frames = 0;
        while (frames < FrameLimit && GameHandler.Instance is not { GameCompleted: true })
        {
            host.Tick();
            frameMs[frames++] = host.LastTickMilliseconds;
            trace?.Record(host.Engine);
        }

        return ReportNow(index, frameMs, frames);
    }

    /// <summary>The match the engine has played, as a report line, with the cost of its <paramref name="frames"/> frames.</summary>
    internal static MatchReport ReportNow(int index, double[] frameMs, int frames)
    {
        var director = GameHandler.Instance;
        var board = ScoreHandler.Instance;
        var contestants = new List<ContestantReport>();
        foreach (var color in Colors)
        {
            var who = Find(director, color);
            var scored = (int)((board?.ScoreOf(color) ?? 0f) / CatchHandler.PointsPerFace);
            var (caught, thrown) = (who?.FacesCaught ?? 0, who?.FacesThrown ?? 0);
            // A person's contestant has two pairs of hands, theirs and the bot's that plays while they are away.
            if (who?.GetComponent<HumanSeat>() is { Person: { } person, Bot: { } bot })
            {
                (caught, thrown) = (person.FacesCaught + bot.FacesCaught, person.FacesThrown + bot.FacesThrown);
            }

            contestants.Add(new ContestantReport(who?.GameObject.Name ?? color.ToString(), color, caught, thrown, scored));
        }

        var best = 0;
        foreach (var c in contestants)
        {
            best = Math.Max(best, c.Scored);
        }

        var winners = new List<FaceColor.FaceColors>();
        foreach (var c in contestants)
        {
            if (c.Scored == best)
            {
                winners.Add(c.Color);
            }
        }

        var sorted = frameMs.AsSpan(0, frames).ToArray();
        Array.Sort(sorted);
        var mean = 0.0;
        foreach (var t in sorted)
        {
            mean += t;
        }

        mean = frames > 0 ? mean / frames : 0.0;
        var p99 = frames > 0 ? sorted[Math.Min(frames - 1, (int)(frames * 0.99))] : 0.0;
        var max = frames > 0 ? sorted[^1] : 0.0;
        var tier = BotSkill.TierOf(director?.NumberOfGame ?? 0);
        return new MatchReport(index, tier, contestants, winners, frames, mean, p99, max);
    }

    private static Contestant? Find(GameHandler? director, FaceColor.FaceColors color)
    {
        if (director is null)
        {
            return null;
        }

        foreach (var player in director.TotalPlayers)
        {
            if (player.GetComponent<AIController>() is { } bot && bot.FaceColors == color)
            {
                return bot;
            }

            if (color == FaceColor.FaceColors.Purple && player.GetComponent<Controller>() is { } human)
            {
                return human;
            }
        }

        return null;
    }
}
