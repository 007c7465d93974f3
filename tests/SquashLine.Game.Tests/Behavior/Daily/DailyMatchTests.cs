using SquashLine.Engine.App;
using SquashLine.Engine.Simulation;
using SquashLine.Engine.Storage;
using SquashLine.Game.Contestants;
using SquashLine.Game.Daily;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Behavior.Daily;

/// <summary>
/// One day, one match, on every engine: the day's seed sets the match up (arena, looks, catch-zone places, the bots'
/// names, props and tier) whatever the engine's own seed, store and the matches it played before, and the match
/// then plays out frame for frame alike. Only the frame count and the real time since the engine started, which no
/// match reads, are each engine's own: the state hashes of every other subsystem agree every frame.
/// </summary>
public sealed class DailyMatchTests
{
    private static readonly DateOnly NewYear = new(2027, 1, 1);

    [Fact]
    public void Engines_of_other_seeds_stores_and_histories_play_one_days_match_alike_and_another_day_another()
    {
        var first = Play(seed: 5, matchesBefore: 2, counter: 3, name: "Ada", NewYear);
        var second = Play(seed: 99, matchesBefore: 1, counter: 12, name: "Bo", NewYear);
        var fresh = Play(seed: 1234, matchesBefore: 0, counter: 0, name: "Cy", NewYear);
        var nextDay = Play(seed: 1234, matchesBefore: 0, counter: 0, name: "Cy", NewYear.AddDays(1));

        Assert.Equal(first.Setup, second.Setup);
        Assert.Equal(first.Setup, fresh.Setup);
        Assert.Equal(first.Report, second.Report);
        Assert.Equal(first.Report, fresh.Report);
        Assert.Equal(first.Trace.Count, second.Trace.Count);
        for (var i = 0; i < first.Trace.Count; i++)
        {
            var differ = first.Trace[i].Differences(second.Trace[i]).Except(["frame", "clock"]).ToList();
            Assert.True(differ.Count == 0, $"frame {i} of the daily match differs in {string.Join(", ", differ)}");
        }

        // The player's own name stays the player's; a bot's name is the day's.
        Assert.Equal(["Ada", "Bo", "Cy"], new[] { first.PlayerName, second.PlayerName, fresh.PlayerName });
        Assert.NotEqual(first.Setup, nextDay.Setup);
        Assert.Contains(first.Report, r => r > 0);
    }

    [Theory]
    [InlineData("2027-01-01", 993821427)]
    [InlineData("2027-01-02", 1480922334)]
    [InlineData("2026-12-31", 799707687)]
    [InlineData("2028-02-29", 1853596703)]
    public void A_days_seed_is_the_fixed_mix_of_its_date_on_every_machine(string date, int seed)
    {
        var day = DailyMatch.Parse(date)!.Value;

        Assert.Equal(seed, DailyMatch.SeedOf(day));
        Assert.InRange(DailyMatch.MatchCounterOf(seed), 0, DailyMatch.CounterSpan - 1);
    }

    [Fact]
    public void A_year_of_days_gives_a_year_of_seeds_and_every_tier()
    {
        var days = Enumerable.Range(0, 366).Select(i => NewYear.AddDays(i)).ToList();
        var seeds = days.Select(DailyMatch.SeedOf).ToList();

        Assert.Equal(days.Count, seeds.Distinct().Count());
        Assert.All(seeds, s => Assert.True(s >= 0));
        Assert.Equal(Enum.GetValues<SkillTier>().Length, seeds.Select(s => BotSkill.TierOf(DailyMatch.MatchCounterOf(s))).Distinct().Count());
    }

    [Theory]
    [InlineData("2026-12-31T23:59:59+00:00", "2026-12-31")]
    [InlineData("2027-01-01T00:00:00+00:00", "2027-01-01")]
    [InlineData("2027-01-01T13:59:59+14:00", "2026-12-31")]
    [InlineData("2027-01-01T14:00:00+14:00", "2027-01-01")]
    [InlineData("2026-12-31T13:59:59-10:00", "2026-12-31")]
    [InlineData("2026-12-31T14:00:00-10:00", "2027-01-01")]
    public void The_day_turns_at_midnight_UTC_in_every_time_zone(string instant, string date)
    {
        var now = DateTimeOffset.Parse(instant, System.Globalization.CultureInfo.InvariantCulture);
        using var host = new HeadlessHost(store: new InMemoryKeyValueStore());
        var daily = DailyMatch.Use(host.Engine, () => now, folder: null);

        Assert.Equal(DailyMatch.Parse(date), daily.Today);
        Assert.Equal(DailyMatch.Parse(date), DailyMatch.DayOf(now));
    }

    [Theory]
    [InlineData(20270101, "2027-01-01")]
    [InlineData(20280229, "2028-02-29")]
    [InlineData(20270229, null)]
    [InlineData(20271301, null)]
    [InlineData(20270100, null)]
    [InlineData(0, null)]
    [InlineData(-20270101, null)]
    public void A_day_number_is_read_back_only_when_it_is_a_date(int number, string? date) =>
        Assert.Equal(date is null ? null : DailyMatch.Parse(date), DailyMatch.DayOfNumber(number));

    internal sealed record Played(string Setup, int[] Report, string PlayerName, List<FrameHashes> Trace);

    /// <summary>
    /// A bot-driven daily match of <paramref name="day"/> on a new headless host of its own seed and store (a match
    /// counter, a name), after <paramref name="matchesBefore"/> ordinary matches, with its state hashes every frame.
    /// </summary>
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
        var (setup, playerName) = (string.Empty, string.Empty);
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
                if (f == 0)
                {
                    (setup, playerName) = Setup(host);
                }
            }
        }

        var board = ScoreHandler.Instance!;
        var report = MatchScene.ContestantColors.Select(c => (int)board.ScoreOf(c)).ToArray();
        return new Played(setup, report, playerName, [.. trace]);
    }

    // What the match was set up with, as one line to compare (arena, tier, each colour's look, bot names and props, the zones' places), and the player's name.
    private static (string Setup, string PlayerName) Setup(HeadlessHost host)
    {
        var director = GameHandler.Instance!;
        var parts = new List<string>
        {
            "arena " + Array.FindIndex(director.Levels, l => l.ActiveSelf),
            "tier " + BotSkill.TierOf(director.NumberOfGame),
        };
        parts.AddRange(MatchScene.ContestantColors.Select(c => $"{c} look {director.LookIdOf(c)}"));
        parts.AddRange(host.Engine.FindObjectsOfType<PlayerHandler>().Where(t => t.FaceColors != FaceColor.FaceColors.Purple).Select(t => $"{t.FaceColors} {t.AIName}").Order(StringComparer.Ordinal));
        parts.AddRange(host.Engine.FindObjectsOfType<AIController>().Select(b => $"{b.FaceColors} prop {b.SelectedPropIndex}").Order(StringComparer.Ordinal));
        parts.AddRange(director.FaceSliders.Select(s => $"zone {s.Position}"));
        var player = host.Engine.FindObjectsOfType<PlayerHandler>().First(t => t.FaceColors == FaceColor.FaceColors.Purple);
        return (string.Join("; ", parts), player.Playernames);
    }
}
