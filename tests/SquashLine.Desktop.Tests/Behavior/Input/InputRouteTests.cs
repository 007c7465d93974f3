/*
 * Tables of situations for the rules that decide who gets a frame's input. InputRoute.For turns
 * the facts known at the start of the frame into an owner and a set of flags. HoldsGameInput is
 * asked later, with the overlay's state, its choice and any card shown after the overlay has
 * updated, because those can change within the frame. DrawsJoystick is separate and needs no
 * route. Everything here works on plain values, so no window or keyboard is involved.
 */
using SquashLine.Desktop.Input;
using SquashLine.Desktop.Window;

namespace SquashLine.Desktop.Tests.Behavior.Input;

/// <summary>Who gets the keys and the pointer in each situation of a frame, and when the game's input is held.</summary>
public sealed class InputRouteTests
{
    /// <summary>
    /// Where facts overlap, the rows fix a precedence: a house ad's card beats the overlay, a
    /// waiting binding and a focused field; the overlay and a waiting binding each beat a focused
    /// field. A waiting binding turns off the pause keys, so that Escape can be bound, but still
    /// lets the overlay update; a card turns off both. Escape ends an edit in the text field's row
    /// alone and leaves a panel in plain play alone.
    /// </summary>
    [Theory]
    // Columns: the situation; a binding waits, a card covers, the overlay is open, a field has the focus; the route.
    [InlineData("plain play: Escape backs out or pauses", false, false, false, false, InputOwner.Game, true, true, false, true)]
    [InlineData("typing a name: Escape ends the edit", false, false, false, true, InputOwner.TextField, true, true, true, false)]
    [InlineData("pause open: Escape resumes", false, false, true, false, InputOwner.PauseOverlay, true, true, false, false)]
    [InlineData("pause open over a focused field: Escape resumes", false, false, true, true, InputOwner.PauseOverlay, true, true, false, false)]
    [InlineData("a binding waits: Escape is a key to bind", true, false, false, false, InputOwner.KeyCapture, false, true, false, false)]
    [InlineData("a binding waits beside a focused field", true, false, false, true, InputOwner.KeyCapture, false, true, false, false)]
    [InlineData("a house ad's card covers the match", false, true, false, false, InputOwner.HouseAd, false, false, false, false)]
    [InlineData("a house ad's card over the open overlay", false, true, true, false, InputOwner.HouseAd, false, false, false, false)]
    [InlineData("a house ad's card over a name being typed", false, true, false, true, InputOwner.HouseAd, false, false, false, false)]
    [InlineData("a house ad's card while a binding waits", true, true, false, false, InputOwner.HouseAd, false, false, false, false)]
    public void Each_situation_gives_the_keys_to_one_owner(string situation, bool capturing, bool adCovering, bool pauseOpen, bool fieldFocused,
        InputOwner owner, bool readsPauseKeys, bool updatesOverlay, bool escapeEndsEdit, bool escapeLeavesPanel)
    {
        var route = InputRoute.For(new InputFacts(capturing, adCovering, pauseOpen, fieldFocused));

        // The expected columns are built into a route and compared as a whole, so one wrong flag
        // fails the row and the message shows the actual route.
        Assert.True(new InputRoute(owner, readsPauseKeys, updatesOverlay, escapeEndsEdit, escapeLeavesPanel) == route, $"{situation}: {route}");
    }

    /// <summary>
    /// In these rows the input is held when a card covered the game or the overlay was open at the
    /// start, or when either is up afterwards. Resume shows why the start counts: the overlay is
    /// open before and closed after, yet the frame is held, so the key or click that chose Resume
    /// does not also act in the game. A focused field alone holds nothing, since typing goes
    /// through the game's input.
    /// </summary>
    [Theory]
    // Columns: the situation; a card covered, the overlay was open, a field has the focus; after the overlay: open, its choice, a card shown; held.
    [InlineData("plain play", false, false, false, false, PauseChoice.None, false, false)]
    [InlineData("typing a name", false, false, true, false, PauseChoice.None, false, false)]
    [InlineData("the frame Escape opens the overlay", false, false, false, true, PauseChoice.None, false, true)]
    [InlineData("the overlay stays open", false, true, false, true, PauseChoice.None, false, true)]
    [InlineData("the frame Resume closes the overlay", false, true, false, false, PauseChoice.Resume, false, true)]
    [InlineData("the frame Settings closes the overlay", false, true, false, false, PauseChoice.Settings, false, true)]
    [InlineData("the frame Quit is chosen", false, true, false, true, PauseChoice.Quit, false, true)]
    [InlineData("the settings popup over the paused game takes clicks", false, false, false, false, PauseChoice.None, false, false)]
    [InlineData("the settings popup closed and the overlay opens again", false, false, false, true, PauseChoice.None, false, true)]
    [InlineData("the frame a house ad's card is closed", true, false, false, false, PauseChoice.None, false, true)]
    [InlineData("the frame a house ad's card comes up", false, false, false, false, PauseChoice.None, true, true)]
    public void The_game_sees_its_input_at_rest_while_the_overlay_or_a_card_has_it_and_on_the_frame_the_overlay_closes(string situation,
        bool adCovering, bool pauseOpen, bool fieldFocused, bool pauseOpenAfter, PauseChoice choice, bool adShowing, bool held)
    {
        // The route remembers the state from before the overlay's update; the arguments to
        // HoldsGameInput below add the state from after it.
        var route = InputRoute.For(new InputFacts(Capturing: false, adCovering, pauseOpen, fieldFocused));

        Assert.True(held == route.HoldsGameInput(pauseOpenAfter, choice, adShowing), situation);
    }

    /// <summary>
    /// Leaving beats a focused field, while a house ad's card still beats leaving; the checks on
    /// the flags are the same for both owners.
    /// </summary>
    [Theory]
    // Columns: the situation; a card covers, the overlay is open, a field has the focus; the owner.
    [InlineData("MENU was chosen and the match fades out", false, false, false, InputOwner.Leaving)]
    [InlineData("fading out with a field that had the focus", false, false, true, InputOwner.Leaving)]
    [InlineData("a house ad's card over the fade", true, false, false, InputOwner.HouseAd)]
    public void A_match_fading_out_to_the_menu_gives_nobody_the_keys_and_holds_the_game(string situation, bool adCovering, bool pauseOpen, bool fieldFocused, InputOwner owner)
    {
        // LeavingMatch is set by name here; the other tests leave it out and get its default.
        var route = InputRoute.For(new InputFacts(Capturing: false, adCovering, pauseOpen, fieldFocused, LeavingMatch: true));

        Assert.True(route.Owner == owner, $"{situation}: {route}");
        Assert.False(route.ReadsPauseKeys, situation);
        Assert.False(route.UpdatesOverlay, situation);
        Assert.False(route.EscapeLeavesPanel, situation);
        // Plain play passes these same three arguments and is not held, so in the first row the
        // hold comes from leaving the match.
        Assert.True(route.HoldsGameInput(pauseOpen: false, PauseChoice.None, adShowing: false), situation);
    }

    /// <summary>
    /// Each of the last three rows sets one condition by itself, which shows that any one of them
    /// is enough to hide the joystick.
    /// </summary>
    [Theory]
    [InlineData("plain play", false, false, false, true)]
    [InlineData("the pause overlay", true, false, false, false)]
    [InlineData("a settings popup over the paused game", false, true, false, false)]
    [InlineData("a scene transition's cover", false, false, true, false)]
    public void The_joystick_is_drawn_only_over_the_game_itself(string situation, bool pauseOpen, bool settingsOverPause, bool transitionCovering, bool drawn) =>
        Assert.True(drawn == InputRoute.DrawsJoystick(pauseOpen, settingsOverPause, transitionCovering), situation);
}
