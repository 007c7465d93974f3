using SquashLine.Desktop.Window;

namespace SquashLine.Desktop.Input;

/// <summary>
/// Where this frame's keys and pointer go: the owner, and what that means for the pause overlay and the game.
/// Decided once a frame from <see cref="InputFacts"/>; the hold on the game's input and the on-screen joystick follow
/// from what the overlay did with them.
/// </summary>
/// <param name="Owner">Who takes the keys and the pointer.</param>
/// <param name="ReadsPauseKeys">The pause keys (Escape or Start, the arrows, Tab, Enter) are read for the overlay.</param>
/// <param name="UpdatesOverlay">The overlay takes this frame's pause keys and pointer (it neither opens nor answers under a house ad's card).</param>
/// <param name="EscapeEndsEdit">Escape goes to the game to end a text field's edit, and the overlay does not see it.</param>
/// <param name="EscapeLeavesPanel">
/// A press of Escape first closes an open settings popup or presses the back button of the panel on top, and
/// reaches the overlay only when there is neither.
/// </param>
public readonly record struct InputRoute(InputOwner Owner, bool ReadsPauseKeys, bool UpdatesOverlay, bool EscapeEndsEdit, bool EscapeLeavesPanel)
{
    /// <summary>
    /// The route for this frame. A house ad's card comes before everything, then a match on its way out to the menu; a
    /// binding waiting for its key comes before the overlay (Escape is a key to bind then); the open overlay comes
    /// before a focused text field behind it.
    /// </summary>
    public static InputRoute For(in InputFacts facts)
    {
        var owner = facts.AdCovering ? InputOwner.HouseAd
            : facts.LeavingMatch ? InputOwner.Leaving
            : facts.Capturing ? InputOwner.KeyCapture
            : facts.PauseOpen ? InputOwner.PauseOverlay
            : facts.FieldFocused ? InputOwner.TextField
            : InputOwner.Game;
        return new InputRoute(
            owner,
            ReadsPauseKeys: owner is not (InputOwner.HouseAd or InputOwner.KeyCapture or InputOwner.Leaving),
            UpdatesOverlay: owner is not (InputOwner.HouseAd or InputOwner.Leaving),
            EscapeEndsEdit: owner == InputOwner.TextField,
            EscapeLeavesPanel: owner == InputOwner.Game);
    }

    /// <summary>
    /// Whether the game sees its input at rest this frame, given the overlay as it is after its update and its choice: while
    /// the overlay is open (the frame Escape opens it too), on the frame its choice closes it (so the click on Resume
    /// does not reach the game), while a house ad's card covered the frame's start or covers the screen now, and while a
    /// match fades out to the menu.
    /// </summary>
    public bool HoldsGameInput(bool pauseOpen, PauseChoice choice, bool adShowing) =>
        Owner is InputOwner.HouseAd or InputOwner.Leaving || pauseOpen || choice != PauseChoice.None || adShowing;

    /// <summary>
    /// Whether the on-screen joystick is drawn: not over the pause overlay, a settings popup opened over the paused
    /// game, or a scene transition's cover.
    /// </summary>
    public static bool DrawsJoystick(bool pauseOpen, bool settingsOverPause, bool transitionCovering) =>
        !pauseOpen && !settingsOverPause && !transitionCovering;
}
