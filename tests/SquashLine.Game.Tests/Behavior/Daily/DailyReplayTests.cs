using SquashLine.Engine.App;
using SquashLine.Engine.UI;
using SquashLine.Game.Daily;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Replays;
using SquashLine.Game.Results;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Behavior.Daily;

/// <summary>
/// Daily matches played on an engine that records its matches: the day's best goes into the store and onto the
/// results, the replay of a new best is kept (never pruned) and can be found and watched, a match that does not
/// beat the best leaves the kept replay as it is, and a kept daily replay plays back to the recorded end.
/// </summary>
public sealed class DailyReplayTests
{
    // A day whose match the bot player scores in.
    private static readonly DateTimeOffset Noon = new(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void A_new_daily_best_is_kept_with_its_replay_which_plays_back_and_only_a_better_match_replaces_them()
    {
        using var host = new HeadlessHost(seed: 3);
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        var folder = new ReplayFolder(host.DataFolder, host.Engine.Log);
        MatchRecorder.Use(host.Engine, folder, () => Noon.UtcDateTime);
        var daily = DailyMatch.Use(host.Engine, () => Noon, folder);
        var watched = new List<string>();
        Assert.False(daily.Watch());
        daily.WatchRequested += watched.Add;
        var today = daily.Today;

        // The first daily of the day is its best, and its replay is kept.
        var first = PlayDaily(host, bonus: 0f);
        Assert.True(first > 0, "the bot player scores in this day's match");
        Assert.Equal(new DailyResult(today, first, first, Raised: true, daily.LastResult!.Frame), daily.LastResult);
        Assert.Equal(first, daily.TodaysBest());
        Assert.Equal("NEW DAILY BEST!", ResultLine(host));
        var kept = daily.TodaysReplay();
        Assert.NotNull(kept);
        Assert.True(ReplayFolder.IsKept(kept));
        Assert.True(daily.Watch());
        Assert.Equal([kept], watched);

        // The same day's match again plays the same and only ties: the best and its replay stay.
        Assert.Equal(first, PlayDaily(host, bonus: 0f));
        Assert.Equal(new DailyResult(today, first, first, Raised: false, daily.LastResult!.Frame), daily.LastResult);
        Assert.Equal("TODAY'S BEST " + first, ResultLine(host));
        Assert.Equal(kept, daily.TodaysReplay());
        Assert.Single(folder.List(), e => e.Kept);

        // The kept replay plays the day's match again on another engine, to the recorded end.
        var read = folder.Load(kept);
        Assert.True(read.IsPlayable, read.Message);
        Assert.Equal(today, DailyMatch.DayOf(read.Replay!));
        Assert.NotEmpty(Replays.ReplayPlaybackTests.PlayBack(read.Replay!, out var check));
        Assert.True(check.Matches, check.FirstDifference);
        Assert.Equal(first, check.Played.Single(c => c.Color == FaceColor.FaceColors.Purple).Score);

        // A better one takes the best; its replay is kept in place of the old one, which goes back among the rest.
        var third = PlayDaily(host, bonus: 25f);
        Assert.Equal(first + 25, third);
        Assert.Equal(third, daily.TodaysBest());
        Assert.Equal("NEW DAILY BEST!", ResultLine(host));
        var keptNow = daily.TodaysReplay();
        Assert.NotNull(keptNow);
        Assert.NotEqual(kept, keptNow);
        Assert.Equal([keptNow], folder.List().Where(e => e.Kept).Select(e => e.File));
        Assert.Contains(folder.List(), e => e.File == kept[..^ReplayFolder.KeptSuffix.Length] + ReplayFile.Extension);
    }

    [Fact]
    public void An_ordinary_match_shows_no_daily_card_and_keeps_no_best()
    {
        using var host = new HeadlessHost(seed: 3);
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        var recorder = MatchRecorder.Use(host.Engine, null, () => Noon.UtcDateTime);
        var daily = DailyMatch.Use(host.Engine, () => Noon, folder: null);
        host.LoadScene(MatchScene.Name);
        Finish(host, bonus: 50f);

        Assert.Null(daily.LastResult);
        Assert.Null(daily.TodaysBest());
        Assert.Null(host.Engine.Find("DailyResult"));
        Assert.Null(DailyMatch.DayOf(recorder.LastReplay!));
    }

    private static int PlayDaily(HeadlessHost host, float bonus)
    {
        DailyMatch.Mark(host.Engine, DailyMatch.Of(host.Engine)!.Today);
        host.LoadScene(MatchScene.Name);
        Finish(host, bonus);
        return (int)ScoreHandler.Instance!.ScoreOf(FaceColor.FaceColors.Purple);
    }

    // Plays the match to its end, the player given a bonus half way, then on until the results show.
    private static void Finish(HeadlessHost host, float bonus)
    {
        for (var f = 0; f < 60 * 90 && GameHandler.Instance is not { GameCompleted: true }; f++)
        {
            host.Tick();
            if (f == 60 * 30)
            {
                ScoreHandler.Instance!.Add(FaceColor.FaceColors.Purple, bonus);
            }
        }

        for (var f = 0; f < 60 * 20 && ResultHandler.Instance is not { ShowResults: true }; f++)
        {
            host.Tick();
        }

        host.RunFrames(2);
    }

    private static string? ResultLine(HeadlessHost host) =>
        host.Engine.Find("DailyResult")?.Transform.Find("Line")?.GameObject.GetComponent<TextLabel>()?.Text;
}
