namespace SquashLine.Game.Settings;

/// <summary>
/// The actions a player can rebind, each to one keyboard key and one gamepad button (defaults in
/// <see cref="GameControls"/>). The names are part of the bindings' store keys: "controls.keyboard.moveup".
/// </summary>
public enum GameAction
{
    /// <summary>Move forward (up the screen).</summary>
    MoveUp,

    /// <summary>Move back (down the screen).</summary>
    MoveDown,

    /// <summary>Move left.</summary>
    MoveLeft,

    /// <summary>Move right.</summary>
    MoveRight,

    /// <summary>Start a catch; Caps Lock by default.</summary>
    Catch,

    /// <summary>Jump; Space by default.</summary>
    Jump,

    /// <summary>Slide; Left Shift by default.</summary>
    Slide,

    /// <summary>Pause (the host's pause overlay); Escape by default.</summary>
    Pause,

    /// <summary>Save a screenshot (the host); F12 by default.</summary>
    Screenshot,

    /// <summary>Toggle borderless fullscreen (the host); F11 by default.</summary>
    Fullscreen,
}
