namespace SquashLine.Engine.Input;

/// <summary>
/// One person's controls when several people play on one machine: a half of the keyboard or one of four gamepads;
/// in an online match, the devices that carry each person's input over the network.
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

    /// <summary>
    /// The first of four devices that no hand holds: an online match feeds each of its people's input, this machine's
    /// own included, into one of them step by step, as every machine of the match has it.
    /// </summary>
    Network0 = 6,

    /// <summary>The second online person's device.</summary>
    Network1 = 7,

    /// <summary>The third online person's device.</summary>
    Network2 = 8,

    /// <summary>The fourth online person's device.</summary>
    Network3 = 9,
}
