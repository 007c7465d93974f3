namespace SquashLine.Desktop.Input;

/// <summary>Who takes the keys and the pointer this frame; the host decides once a frame with <see cref="InputRoute.For"/>.</summary>
public enum InputOwner
{
    /// <summary>
    /// The game, its panels and the match. Escape first closes an open settings popup or presses the back button of
    /// the panel on top, and opens the pause overlay when there is neither.
    /// </summary>
    Game,

    /// <summary>A text field of the game has the focus: Escape goes to the game and ends the edit instead of pausing.</summary>
    TextField,

    /// <summary>The pause overlay is open: it reads the keys and the pointer, and the game sees its input at rest.</summary>
    PauseOverlay,

    /// <summary>
    /// A binding waits for its key: every key, the host's own included, goes to the game to be bound, so the pause
    /// keys are not read.
    /// </summary>
    KeyCapture,

    /// <summary>A house ad's card covers the screen: it alone takes the keys and the pointer, and the game sees its input at rest.</summary>
    HouseAd,

    /// <summary>
    /// The match fades out on its way to the menu (MENU in the pause overlay): nobody takes the keys or the pointer,
    /// the game sees its input at rest and the overlay stays shut until the menu is there.
    /// </summary>
    Leaving,
}
