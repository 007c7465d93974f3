/*
 * Runs the way out of a match on a headless host and checks what the player sees and what the
 * store holds afterwards. Each test brings a match to a known state, then asks ShellQueries to
 * leave it or whether it is still in play. Leaving starts a fade whose canvas sits in the static
 * Transition.m_canvas, so the tests read the fade from there and tick the host until the scene
 * changes and then until the cover is gone. The tests set IsHeld themselves: on before LeaveMatch,
 * off again once the match scene has gone.
 */
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Behavior.Shell;

/// <summary>MENU in the pause overlay: the match, held still, fades out to the menu, and nothing of it is paid or counted.</summary>
public sealed class LeaveMatchTests
{
    [Theory]
    [InlineData("in play", false)]
    [InlineData("in the countdown, time frozen", true)]
    public void A_held_match_fades_out_as_it_stands_and_the_menu_comes_with_nothing_paid(string when, bool inCountdown)
    {
        // The 40 coins are stored before the match is built, so a payout on the way out would show
        // as a different total at the end.
        using var match = new MatchFixture(prepareStore: e => e.Store.SetFloat(StoreKeys.TotalCoins, 40f));
        match.StopSpawning();
        // The in-play case scores 75 first, which gives a payout something to pay for. The other
        // case leaves while the match still has time frozen for its countdown.
        if (!inCountdown)
        {
            match.RunCountdown();
            ScoreHandler.Instance!.Add(FaceColor.FaceColors.Purple, 75f);
            match.Host.RunFrames(3);
        }

        var engine = match.Engine;
        // Clock and game count are read before the hold, as the values that leaving must not
        // change.
        var clock = match.Director.TimerLeft;
        var games = engine.Store.GetInt(StoreKeys.NumberOfGames);

        // The host holds the match still from the choice until the menu's load is asked for, as it does for the overlay.
        engine.Time.IsHeld = true;
        Assert.True(ShellQueries.LeaveMatch(engine), when);
        Assert.False(ShellQueries.LeaveMatch(engine), "a second MENU while the match fades out does nothing");
        var transition = Transition.m_canvas!.GetComponentInChildren<Transition>()!;
        var frames = 0;
        // Each pass is one tick and frames counts them. The cap of 240 makes a fade that never
        // loads the menu fail the range check below instead of looping for ever.
        for (; frames < 240 && ShellQueries.InMatch(engine); frames++)
        {
            match.Host.Tick();
            Assert.Equal(clock, match.Director.TimerLeft);
        }

        // At 60 frames a second, 25 to 40 ticks is about 0.42 to 0.67 seconds of fading before the
        // menu replaces the match.
        Assert.InRange(frames, 25, 40);
        Assert.Equal(1f, transition.Opacity);
        engine.Time.IsHeld = false;
        for (var i = 0; i < 240 && ShellQueries.IsCovered; i++)
        {
            match.Host.Tick();
        }

        Assert.Equal(MenuScene.Name, engine.Scenes.ActiveScene?.Name);
        Assert.False(ShellQueries.IsCovered, "the cover lifts over the menu");
        // The countdown case left with time frozen, so a scale of 1 shows that the freeze did not
        // follow the player into the menu.
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal(40f, engine.Store.GetFloat(StoreKeys.TotalCoins));
        Assert.Equal(games, engine.Store.GetInt(StoreKeys.NumberOfGames));
        Assert.False(ShellQueries.LeaveMatch(engine), "there is no match to leave in the menu");
    }

    [Fact]
    public void MENU_during_the_countdown_under_the_cover_from_the_menu_takes_the_cover_over_and_leaves_none_behind()
    {
        using var match = new MatchFixture();
        var engine = match.Engine;
        match.Host.LoadScene(MenuScene.Name);
        match.Host.RunFor(0.5);
        // PLAY: the fade into the match, whose cover stays up through the frozen countdown.
        Transition.LoadLevel(engine, MatchScene.Name, 1f, new Engine.Rendering.Color(0f, 0f, 0f, 1f));
        // Stops at the tick on which the match becomes the active scene, or after 120 ticks.
        for (var i = 0; i < 120 && !ShellQueries.InMatch(engine); i++)
        {
            match.Host.Tick();
        }

        match.Host.RunFrames(20);
        Assert.True(ShellQueries.IsCovered, "the countdown runs under the cover");
        Assert.False(match.Director.CountOver);
        // The entering canvas is kept here because LeaveMatch puts a new one into
        // Transition.m_canvas, and the old one could not be checked through it.
        var entering = Transition.m_canvas!;

        engine.Time.IsHeld = true;
        Assert.True(ShellQueries.LeaveMatch(engine));
        Assert.False(entering.IsAlive, "the fade from the menu gives way");
        var leaving = Transition.m_canvas!.GetComponentInChildren<Transition>()!;
        // The opacity is checked from the first tick on: a new fade that began from clear would
        // show the match for a moment and fail at once.
        for (var i = 0; i < 240 && ShellQueries.InMatch(engine); i++)
        {
            match.Host.Tick();
            Assert.True(leaving.Opacity > 0.95f, "the cover does not lift over the match on the way out");
        }

        engine.Time.IsHeld = false;
        for (var i = 0; i < 240 && ShellQueries.IsCovered; i++)
        {
            match.Host.Tick();
        }

        Assert.Equal(MenuScene.Name, engine.Scenes.ActiveScene?.Name);
        Assert.Null(engine.Find(Transition.CanvasName));
    }

    [Fact]
    public void A_match_is_in_play_until_its_clock_runs_out_and_not_in_the_menu()
    {
        using var match = new MatchFixture();
        match.StopSpawning();
        match.RunCountdown();
        Assert.True(ShellQueries.MatchInPlay(match.Engine));

        // 0.01 seconds is less than one frame of about 0.0167, so the clock runs out within the
        // two frames that follow.
        match.Director.TimerLeft = 0.01f;
        match.Host.RunFrames(2);
        Assert.True(match.Director.GameCompleted);
        Assert.False(ShellQueries.MatchInPlay(match.Engine), "the match has counted: the pause overlay no longer offers to leave it");

        match.Host.LoadScene(MenuScene.Name);
        Assert.False(ShellQueries.MatchInPlay(match.Engine));
    }
}
