/*
 * Two tests open a replay over a running headless game, move through it with the viewer, close it
 * and compare the engine with what was noted beforehand. The first reaches the viewer from a match
 * it records itself into a temporary folder. The second starts at the menu and watches replays
 * recorded on separate hosts by ReplayPlaybackTests.Record. Store, coins, party and clock must be
 * read before ReplayWatch.Open, since the engine holds another store while the viewer is open, and
 * compared only after Close and at least one more tick.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Party;
using SquashLine.Game.Replays;
using SquashLine.Game.Results;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Behavior.Replays;

/// <summary>
/// Watching never touches the player's game: the playback does not pay, count a match or record itself, and closing
/// the viewer hands back the results (the same match, shown again) or the menu, with the player's store, party and
/// clock as they were.
/// </summary>
public sealed class ReplayWatchTests
{
    private static readonly DateTime Played = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Back_from_the_viewer_the_same_results_show_and_nothing_was_paid_counted_or_recorded_twice()
    {
        // Declared before the host, so it is disposed after it: the folder outlives the engine
        // that writes there.
        using var data = new TempFolder();
        using var host = new HeadlessHost(seed: 5, dataFolder: data.Path);
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        var folder = new ReplayFolder(data.Path, host.Engine.Log);
        var recorder = MatchRecorder.Use(host.Engine, folder, () => Played);
        host.LoadScene(MatchScene.Name);
        // At most 6,000 ticks, 100 seconds at 60 Hz, so a match that never shows its results
        // cannot hang the test.
        for (var f = 0; f < 60 * 100 && ResultHandler.Instance is not { ShowResults: true }; f++)
        {
            host.Tick();
        }

        host.RunFor(2);
        var store = host.Engine.Store;
        var coins = store.GetFloat(StoreKeys.TotalCoins);
        var matches = store.GetInt(StoreKeys.NumberOfGames);
        var scores = ScoresShown();
        // With a balance of zero, a second payment of zero would go unnoticed below.
        Assert.True(coins > 0);

        // WATCH REPLAY asks for the match just recorded; the window opens it.
        host.Engine.Find("WatchReplay")!.GetComponent<WatchReplayButton>()!.Watch();
        var asked = ReplayViewing.Of(host.Engine).TakeAsked();
        Assert.Equal((recorder.LastFile!, ViewerOrigin.Results), asked);
        var watch = ReplayWatch.Open(host.Engine, folder.Load(asked!.Value.File), ViewerOrigin.Results, out _)!;
        // A jump to the middle and then 60 advances of 1/60 s put both seeking and one second of
        // ordinary play between the two readings.
        watch.Viewer.SeekToFraction(0.5);
        for (var i = 0; i < 60; i++)
        {
            watch.Viewer.Advance(1.0 / 60);
        }

        // Playback runs against a store of its own, which keeps its writes out of the player's;
        // Close has to put this same instance back.
        Assert.NotSame(store, host.Engine.Store);
        watch.Viewer.SeekToFraction(1);
        Assert.True(watch.Viewer.End!.Matches, watch.Viewer.End.FirstDifference);
        watch.Close();
        host.RunFor(1);

        Assert.Same(store, host.Engine.Store);
        Assert.True(ResultHandler.Instance is { IsAlive: true, ShowResults: true }, "back from the viewer the results screen should show");
        Assert.Equal(scores, ScoresShown());
        Assert.Equal(coins, store.GetFloat(StoreKeys.TotalCoins));
        Assert.Equal(matches, store.GetInt(StoreKeys.NumberOfGames));
        // One file means the playback added no recording beside the match's own.
        Assert.Single(folder.List());
        Assert.True(host.Engine.Recorder.Enabled);
    }

    [Fact]
    public void Back_from_the_viewer_to_the_menu_the_party_and_its_tally_and_the_clock_are_the_players_again()
    {
        // The replay carries a party of two while this host has none, so a party found during the
        // watch can only be the replay's.
        var (replay, _) = ReplayPlaybackTests.Record(99, people: 2);
        using var host = ReplayViewerTests.NewHost();
        host.LoadScene(MenuScene.Name);
        host.RunFor(3);
        Assert.Null(PartySession.Find(host.Engine));
        var lone = host.Engine.Store;
        var clock = host.Engine.Time.UnscaledTimeAsDouble;

        var watch = ReplayWatch.Open(host.Engine, new ReplayRead(replay, replay.Summary, ReplayProblem.None, null), ViewerOrigin.Menu, out _)!;
        watch.Viewer.SeekToFraction(0.3);
        Assert.True(PartySession.Find(host.Engine) is { IsParty: true }, "the party replay plays with its own seats");
        watch.Close();
        host.Tick();

        Assert.Null(PartySession.Find(host.Engine));
        Assert.Same(lone, host.Engine.Store);
        Assert.Equal(MenuScene.Name, host.Engine.Scenes.ActiveScene?.Name);
        // The seek went through 30% of a match, yet the clock may stand at most 0.1 s past the
        // noted time: it is put back on closing, and the margin covers the single tick after it.
        Assert.InRange(host.Engine.Time.UnscaledTimeAsDouble, clock, clock + 0.1);
        Assert.True(host.Engine.FindObjectOfType<ReplayListPanel>() is { IsOpen: true }, "back from the viewer the menu should open its REPLAYS list again");

        // A party of the player's own steps aside while a replay plays, and comes back with its tally.
        var seats = new List<PartySeat> { new(1, PartySeat.ColorOf(1), DeviceId.KeyboardLeft, "Ada"), new(2, PartySeat.ColorOf(2), DeviceId.KeyboardRight, "Bo") };
        var party = PartySession.Begin(host.Engine, seats);
        // One win for seat 2 gives the tally 1 win and 1 match. If the replay played to its end
        // below were counted as well, MatchesPlayed would read 2.
        party.CountMatch([PartySeat.ColorOf(2)]);
        var alone = ReplayPlaybackTests.Record(5).Replay;
        watch = ReplayWatch.Open(host.Engine, new ReplayRead(alone, alone.Summary, ReplayProblem.None, null), ViewerOrigin.Menu, out _)!;
        watch.Viewer.SeekToFraction(1);
        Assert.True(watch.Viewer.End!.Matches, watch.Viewer.End.FirstDifference);
        watch.Close();
        host.Tick();

        // The very same session object has to return, so references held to it stay good.
        Assert.Same(party, PartySession.Find(host.Engine));
        Assert.Equal(1, party.WinsOf(2));
        Assert.Equal(1, party.MatchesPlayed);
    }

    /// <summary>
    /// Joins the four score texts as displayed, so the comparison covers what the player reads. It
    /// needs a live results screen, as Instance is dereferenced unchecked.
    /// </summary>
    private static string ScoresShown()
    {
        var r = ResultHandler.Instance!;
        return $"{r.PurpleText!.Text} {r.YellowText!.Text} {r.BlueText!.Text} {r.RedText!.Text}";
    }
}
