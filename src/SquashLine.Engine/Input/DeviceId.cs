namespace SquashLine.Engine.Input;

/// <summary>
/// One person's controls when several people play on one machine: a half of the keyboard or one of four gamepads.
/// </summary>
public enum DeviceId
{
    /// <summary>W, A, S, D to move and E to catch.</summary>
    KeyboardLeft = 0,

    /// <summary>The arrows to move and Right Ctrl or Enter to catch.</summary>
    KeyboardRight = 1,

    /// <summary>The first gamepad: the left stick (or the pad) to move, the south button to catch.</summary>
    Gamepad0 = 2,

    /// <summary>The second gamepad.</summary>
    Gamepad1 = 3,

    /// <summary>The third gamepad.</summary>
    Gamepad2 = 4,

    /// <summary>The fourth gamepad.</summary>
    Gamepad3 = 5,
}
