using System.Numerics;
using Raylib_cs;
using SquashLine.Desktop.Input;

namespace SquashLine.Desktop.Tests.Behavior.Input;

/// <summary>A window's raw input scripted frame by frame: which keys are down, and which were pressed since the last frame.</summary>
internal sealed class ScriptedRawInput : IRawInput
{
    private readonly HashSet<KeyboardKey> _down = [];
    private readonly Queue<KeyboardKey> _pressed = new();

    public Vector2 MousePosition => Vector2.Zero;

    public bool IsMouseDown => false;

    public bool IsMousePressed => false;

    /// <summary>The key goes down (and is queued as pressed).</summary>
    public void Press(KeyboardKey key)
    {
        _down.Add(key);
        _pressed.Enqueue(key);
    }

    /// <summary>The key goes up.</summary>
    public void Release(KeyboardKey key) => _down.Remove(key);

    /// <summary>The key goes down and up again before the next frame.</summary>
    public void Tap(KeyboardKey key) => _pressed.Enqueue(key);

    public bool IsKeyDown(KeyboardKey key) => _down.Contains(key);

    public bool IsKeyPressedRepeat(KeyboardKey key) => false;

    public KeyboardKey NextKeyPressed() => _pressed.TryDequeue(out var key) ? key : KeyboardKey.Null;

    public int NextCharPressed() => 0;

    public bool IsGamepadAvailable(int pad) => false;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => false;

    public bool IsGamepadButtonPressed(int pad, GamepadButton button) => false;

    public float GamepadAxis(int pad, GamepadAxis axis) => 0f;
}
