using System.Numerics;
using Raylib_cs;

namespace SquashLine.Desktop.Input;

/// <summary>
/// What the host reads from the window each frame: keys, the queue of keys pressed since the last frame, typed
/// characters, the mouse and the first gamepad. The real source is raylib's; tests script one.
/// </summary>
public interface IRawInput
{
    /// <summary>True while the key is down.</summary>
    bool IsKeyDown(KeyboardKey key);

    /// <summary>True in a frame in which a held key repeats at the system's key-repeat rate.</summary>
    bool IsKeyPressedRepeat(KeyboardKey key);

    /// <summary>
    /// The next key pressed since the last frame, oldest first, or <see cref="KeyboardKey.Null"/> when none is
    /// left. A key pressed and let go between two frames is in this queue though it is no longer down.
    /// </summary>
    KeyboardKey NextKeyPressed();

    /// <summary>The next character typed since the last frame, or 0 when none is left.</summary>
    int NextCharPressed();

    /// <summary>The pointer in window pixels.</summary>
    Vector2 MousePosition { get; }

    /// <summary>True while the left mouse button is down.</summary>
    bool IsMouseDown { get; }

    /// <summary>
    /// True in the frame the left mouse button went down, also when it went down and up again since the last frame (a
    /// quick click, which <see cref="IsMouseDown"/> never shows).
    /// </summary>
    bool IsMousePressed { get; }

    /// <summary>True when a gamepad is plugged in as pad <paramref name="pad"/>.</summary>
    bool IsGamepadAvailable(int pad);

    /// <summary>True while the gamepad's button is down.</summary>
    bool IsGamepadButtonDown(int pad, GamepadButton button);

    /// <summary>True in the frame the gamepad's button went down.</summary>
    bool IsGamepadButtonPressed(int pad, GamepadButton button);

    /// <summary>The gamepad's axis, in [-1, 1].</summary>
    float GamepadAxis(int pad, GamepadAxis axis);
}
