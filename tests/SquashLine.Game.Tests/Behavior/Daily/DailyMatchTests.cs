using SquashLine.Engine.App;
using SquashLine.Engine.Simulation;
using SquashLine.Engine.Storage;
using SquashLine.Game.Contestants;
using SquashLine.Game.Daily;
using SquashLine.Game.Match;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Behavior.Daily;

public sealed class DailyMatchTests
{
    private static readonly DateOnly NewYear = new(2027, 1, 1);

    [Fact]
    public void Probe()
    {
        var a = Play(seed: 5, matchesBefore: 0, counter: 3, name: "Ada", NewYear);
        var b = Play(seed: 99, matchesBefore: 1, counter: 12, name: "Bo", NewYear);
        var diffs = Enumerable.Range(0, Math.Min(a.Trace.Count, b.Trace.Count)).Select(i => i + ":" + string.Join(",", a.Trace[i].Differences(b.Trace[i]))).Where(x => !x.EndsWith(":frame,clock", StringComparison.Ordinal) && !x.EndsWith(":frame,clock,transforms", StringComparison.Ordinal)).Take(8).ToList();
        Assert.Fail($"{a.Trace.Count} {b.Trace.Count} {string.Join(" | ", diffs)} {a.Setup}");
    }

    internal sealed record Played(string Setup, List<FrameHashes> Trace);

    internal static Played Play(int seed, int matchesBefore, int counter, string name, DateOnly day)
    {
        using var host = new HeadlessHost(seed, store: new InMemoryKeyValueStore());
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        host.Engine.Store.SetInt(StoreKeys.NumberOfGames, counter);
        host.Engine.Store.SetString(StoreKeys.PlayerName, name);
        var trace = new List<FrameHashes>();
        for (var m = 0; m <= matchesBefore; m++)
        {
            DailyMatch.Mark(host.Engine, m == matchesBefore ? day : null);
            trace.Clear();
            host.LoadScene(MatchScene.Name);
            trace.Add(SimulationState.Hash(host.Engine));
            for (var f = 0; f < 60 * 90 && GameHandler.Instance is not { GameCompleted: true }; f++)
            {
                host.Tick();
                trace.Add(SimulationState.Hash(host.Engine));
                if (m == matchesBefore && f + 1 is 737 or 738)
                {
                    using var w = new StreamWriter($"/tmp/daily_probe_{seed}_{f + 1}.txt");
                    SimulationState.Describe(host.Engine, w);
                }
            }
        }

        return new Played(Describe(host), trace);
    }

    // What the match was set up with and how it ended, as one line to compare.
    private static string Describe(HeadlessHost host)
    {
        var director = GameHandler.Instance!;
        var board = ScoreHandler.Instance!;
        var parts = new List<string>
        {
            "arena " + Array.FindIndex(director.Levels, l => l.ActiveSelf),
            "tier " + BotSkill.TierOf(director.NumberOfGame),
        };
        foreach (var color in MatchScene.ContestantColors)
        {
            parts.Add($"{color} look {director.LookIdOf(color)} score {board.ScoreOf(color)}");
        }

        foreach (var tag in host.Engine.FindObjectsOfType<PlayerHandler>())
        {
            parts.Add($"{tag.FaceColors} named {tag.AIName}");
        }

        foreach (var bot in host.Engine.FindObjectsOfType<AIController>())
        {
            parts.Add($"{bot.FaceColors} prop {bot.SelectedPropIndex}");
        }

        foreach (var slide in director.FaceSliders)
        {
            parts.Add($"slide {slide.Position}");
        }

        return string.Join("; ", parts);
    }
}
