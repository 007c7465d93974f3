/*
 * Checks how the how-to panel stops and releases a match, and how the menu opens it. The match
 * tests build a MatchFixture, with the store prepared beforehand where the case needs it, then
 * drive the host frame by frame and read the director's countdown and clock. FramesToGo measures a
 * countdown in frames, so a match with the panel can be compared with a plain one of the same
 * seed. Click feeds a pointer press to the host but leaves the release waiting for the caller's
 * next tick.
 */
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.HowTo;
using SquashLine.Game.Shell;
using SquashLine.Game.Tests.Behavior.Match;
using SquashLine.Game.Tests.Behavior.Menu;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.HowTo;

/// <summary>The how-to: on the first match of a window's run, held still until closed, and on demand.</summary>
public sealed class HowToTests
{
    /// <summary>
    /// The ways to close the panel. The first three are key taps through the host's input, Escape
    /// goes through BackButton, and Click moves the pointer onto the close button.
    /// </summary>
    public enum Way
    {
        Enter,
        Space,
        GamepadSouth,
        Escape,
        Click,
    }

    [Theory]
    [InlineData(Way.Enter)]
    [InlineData(Way.Space)]
    [InlineData(Way.GamepadSouth)]
    [InlineData(Way.Escape)]
    [InlineData(Way.Click)]
    public void The_first_match_holds_its_countdown_behind_the_how_to_until_one_press_closes_it_and_keeps_it_seen(Way way)
    {
        int plainFrames;
        // The same seed without the how-to gives the yardstick. The held countdown may later come
        // out at most two frames shorter than this, and no longer.
        using (var plain = new MatchFixture(seed: 3))
        {
            plainFrames = FramesToGo(plain);
        }

        using var match = new MatchFixture(seed: 3, prepareStore: HowToOffer.Use);
        // Ten seconds is well beyond a countdown's usual length, so a countdown that leaked past
        // the open panel would have finished by the asserts below.
        match.Host.RunFor(10.0);
        var howTo = HowToPlay.Find(match.Engine)!;
        Assert.True(howTo.IsOpen);
        Assert.False(match.Director.CountOver);
        Assert.Equal(60f, match.Director.TimerLeft);
        Assert.Equal(string.Empty, match.Countdown.CountMessage?.Text ?? string.Empty);
        Assert.Equal("THIS MATCH YOU ARE " + SeenColour.Of(match.Director.LookOf(Purple)!.Color), howTo.LookLine!.Text);

        switch (way)
        {
            case Way.Enter:
                match.Host.Input.TapKey(Key.Enter);
                break;
            case Way.Space:
                match.Host.Input.TapKey(Key.Space);
                break;
            case Way.GamepadSouth:
                match.Host.Input.TapKey(Key.GamepadSouth);
                break;
            case Way.Escape:
                // What the host does with Escape while no pause overlay is up: it presses the shown panel's way back.
                Assert.True(BackButton.PressShown(match.Engine));
                break;
            default:
                Click(match, howTo.Close!);
                break;
        }

        // One tick has to be enough for every way. It handles the tapped key, or the pointer
        // release that Click left pending.
        match.Host.Tick();
        Assert.False(howTo.IsOpen);
        Assert.Equal(1, match.Engine.Store.GetInt(StoreKeys.HowToSeen));

        // The countdown then runs as it always does, from its start.
        Assert.InRange(FramesToGo(match), plainFrames - 2, plainFrames);
    }

    /// <summary>
    /// Each row takes away one condition for showing the panel: it is not offered, it is offered to
    /// a bot-driven player, or it is offered to someone whose store already says it was seen.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_run_that_does_not_offer_it_a_bot_driven_player_and_a_player_who_has_seen_it_start_straight_away(bool offered, bool botPlayer, bool seen)
    {
        using var plain = new MatchFixture(seed: 3);
        var plainFrames = FramesToGo(plain);

        using var match = new MatchFixture(seed: 3, botPlayer: botPlayer, prepareStore: engine =>
        {
            if (offered)
            {
                HowToOffer.Use(engine);
            }

            if (seen)
            {
                engine.Store.SetInt(StoreKeys.HowToSeen, 1);
            }
        });
        Assert.False(HowToPlay.IsShown(match.Engine));
        // Equal to the frame, with no slack as in the test above, because no panel was opened that
        // could shift the start.
        Assert.Equal(plainFrames, FramesToGo(match));
    }

    [Fact]
    public void Opened_mid_match_it_stops_the_clock_and_the_match_goes_on_where_it_was_once_closed()
    {
        using var match = new MatchFixture(seed: 3);
        match.RunCountdown();
        match.Host.RunFor(2.0);
        var left = match.Director.TimerLeft;
        Assert.True(HowToPlay.Open(match.Engine));
        match.Host.RunFor(5.0);
        // Exact equality is meant: five seconds of host time must not take even a fraction off the
        // match clock.
        Assert.Equal(left, match.Director.TimerLeft);
        Assert.False(match.Engine.JoystickArea!.Visible);

        HowToPlay.Find(match.Engine)!.Hide();
        match.Host.RunFor(1.0);
        Assert.Equal(1f, match.Engine.Time.TimeScale);
        Assert.True(match.Engine.JoystickArea!.Visible);
        // One second after closing, the clock has lost about one second. Had the five seconds
        // behind the panel been counted too, the difference would be near six.
        Assert.InRange(left - match.Director.TimerLeft, 0.95f, 1.05f);
    }

    [Fact]
    public void HOW_TO_PLAY_in_the_menu_opens_it_with_the_rules_and_GOT_IT_closes_it()
    {
        using var menu = new MenuFixture(prepareStore: engine =>
        {
            engine.Store.SetString(StoreKeys.PlayerName, "Ann");
            engine.Store.SetInt(StoreKeys.SetProfile, 1);
        });
        menu.Settle();
        Assert.False(HowToPlay.IsShown(menu.Engine));
        menu.Click(menu.Find("HowToButton").GetComponent<Button>()!);
        var howTo = HowToPlay.Find(menu.Engine)!;
        Assert.True(howTo.IsOpen);
        var card = howTo.Transform.Find("Card")!;
        // Reads the label at a path such as "Catch/Word" under the card. A missing child ends in a
        // null reference, not in a failed assert.
        string Word(string step) => card.Find(step + "/Word")!.GameObject.GetComponent<TextLabel>()!.Text;
        Assert.Equal(["CATCH", "THROW", "SCORE", "60 SECONDS"], new[] { Word("Catch"), Word("Throw"), Word("Score"), Word("Clock") });
        Assert.Contains("CAPS LOCK", howTo.Controls!.Text, StringComparison.Ordinal);
        menu.Click(howTo.Close!);
        Assert.False(howTo.IsOpen);
        Assert.True(menu.Find("HowToButton").ActiveInHierarchy);
    }

    /// <summary>
    /// Ticks until the director reports the countdown over and returns the number of ticks, 0 if it
    /// was over already. The cap of 900 keeps a countdown that never ends from hanging the test;
    /// 900 is then returned as if it were a normal count.
    /// </summary>
    private static int FramesToGo(MatchFixture match)
    {
        var frames = 0;
        while (!match.Director.CountOver && frames < 900)
        {
            match.Host.Tick();
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// Press and release fall in different frames: the tick between them lets the UI see the button
    /// down. The caller must tick once more for the release to arrive.
    /// </summary>
    private static void Click(MatchFixture match, Button button)
    {
        var point = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        match.Host.Input.PointerPosition = point;
        match.Host.Input.SetPointerButton(true);
        match.Host.Tick();
        match.Host.Input.PointerPosition = point;
        match.Host.Input.SetPointerButton(false);
    }
}
