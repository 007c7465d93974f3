namespace SquashLine.Desktop.Window;

/// <summary>What the player chose in the pause overlay this frame.</summary>
public enum PauseChoice
{
    /// <summary>Nothing yet.</summary>
    None,

    /// <summary>Back to the game.</summary>
    Resume,

    /// <summary>Open the scene's settings popup, with the game held still behind it.</summary>
    Settings,

    /// <summary>Leave the match for the menu; the match is abandoned.</summary>
    Menu,

    /// <summary>Quit the game (in a match, once the player has said so twice).</summary>
    Quit,
}
