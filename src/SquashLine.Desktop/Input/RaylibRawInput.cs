using System.Numerics;
using Raylib_cs;

namespace SquashLine.Desktop.Input;

/// <summary>
/// The window's own input, as raylib polled it at the end of the last frame, with the left button's presses that
/// the window system reported in between (<see cref="WindowButtonEvents"/>), so a quick click is not lost.
/// </summary>
public sealed class RaylibRawInput : IRawInput
{
    private int _presses;

    /// <inheritdoc />
    public Vector2 MousePosition => Raylib.GetMousePosition();

    /// <inheritdoc />
    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    /// <inheritdoc />
    public bool IsMousePressed => _presses > 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);

    /// <summary>Takes the presses the window system reported since the last frame; once a frame, before the mouse is read.</summary>
    public void BeginFrame() => _presses = WindowButtonEvents.TakeLeftPresses();

    /// <inheritdoc />
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <inheritdoc/>
    public bool IsKeyPressedRepeat(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    /// <inheritdoc />
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    /// <inheritdoc />
    public int NextCharPressed() => Raylib.GetCharPressed();

    /// <inheritdoc />
    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    /// <inheritdoc />
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    /// <inheritdoc />
    public bool IsGamepadButtonPressed(int pad, GamepadButton button) => Raylib.IsGamepadButtonPressed(pad, button);

    /// <inheritdoc />
    public float GamepadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
