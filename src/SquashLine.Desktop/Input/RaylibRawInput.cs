using System.Numerics;
using Raylib_cs;

namespace SquashLine.Desktop.Input;

/// <summary>The window's own input, as raylib polled it at the end of the last frame.</summary>
public sealed class RaylibRawInput : IRawInput
{
    /// <inheritdoc />
    public Vector2 MousePosition => Raylib.GetMousePosition();

    /// <inheritdoc />
    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    /// <inheritdoc />
    public bool IsMousePressed => Raylib.IsMouseButtonPressed(MouseButton.Left);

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
