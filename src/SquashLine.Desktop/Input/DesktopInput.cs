using System.Numerics;
using System.Text;
using Raylib_cs;
using SquashLine.Engine.Input;
using SquashLine.Game.Settings;

namespace SquashLine.Desktop.Input;

/// <summary>
/// Copies this frame's keyboard, gamepad, mouse and typed text from raylib into the engine's input. The bound
/// movement keys (WASD by default) and the arrows, the first gamepad's left stick or its bound movement buttons
/// (the d-pad by default) and the on-screen joystick all feed the movement axes;
/// of the three, the one pushed furthest this frame wins, so sources never add up past a full push.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Stick movement below this is treated as the stick at rest.</summary>
    public const float GamepadDeadZone = 0.15f;

    private const int Pad = 0;

    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _tapped = new bool[Enum.GetValues<Key>().Length];

    /// <summary>The on-screen joystick, which this input feeds from the mouse.</summary>
    public OnScreenJoystick Joystick { get; } = new();

    /// <summary>The source pushed furthest of the three, or zero when none is.</summary>
    public static Vector2 Strongest(Vector2 keyboard, Vector2 gamepad, Vector2 joystick)
    {
        var best = keyboard;
        if (gamepad.LengthSquared() > best.LengthSquared())
        {
            best = gamepad;
        }

        if (joystick.LengthSquared() > best.LengthSquared())
        {
            best = joystick;
        }

        return best;
    }

    /// <summary>
    /// Fills the engine's input for this frame (call after <see cref="InputState.BeginFrame"/>) from the frame's
    /// keys and the window's raw input. A key tapped and let go since the last frame is pressed (and released) in
    /// this one; engine keys fed by two keyboard keys (both Enters) are down while either is. When
    /// <paramref name="held"/> is true (the pause overlay is open) the game sees every key up, the axes at rest
    /// and the pointer button up, so nothing stays held behind the overlay. Escape belongs to the host's pause overlay
    /// unless <paramref name="escapeToGame"/> is true (a text field has the focus and Escape ends its edit). A click
    /// pressed and let go since the last frame is pressed and released in this one.
    /// </summary>
    public void Fill(InputState input, HostKeys keys, IRawInput raw, JoystickArea? area, int width, int height, bool held, bool escapeToGame = false)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(raw);
        var pointer = raw.MousePosition;
        var pointerDown = !held && raw.IsMouseDown;
        Joystick.Update(area, pointer, pointerDown, !held && raw.IsMousePressed, width, height);

        Array.Clear(_down);
        Array.Clear(_tapped);
        var keyboard = KeyMap.Keyboard;
        for (var i = 0; i < keyboard.Count; i++)
        {
            var (rl, key) = keyboard[i];
            var down = !held && keys.IsDown(rl);
            _down[(int)key] |= down;
            _tapped[(int)key] |= !held && keys.IsPressed(rl);
            // A held key repeats at the system's rate (Backspace held in a text field keeps deleting).
            if (down && raw.IsKeyPressedRepeat(rl))
            {
                input.RepeatKey(key);
            }
        }

        _down[(int)Key.Escape] = !held && escapeToGame && keys.IsDown(KeyboardKey.Escape);
        var bindings = GameControls.Of(input);
        if (bindings.IsCapturing)
        {
            // A binding waits for its key: the host's own keys go to the game as well.
            var host = KeyMap.HostKeyboard;
            for (var i = 0; i < host.Count; i++)
            {
                _down[(int)host[i].Engine] = !held && keys.IsDown(host[i].Raylib);
                _tapped[(int)host[i].Engine] |= !held && keys.IsPressed(host[i].Raylib);
            }
        }

        var padReady = !held && raw.IsGamepadAvailable(Pad);
        var buttons = KeyMap.Gamepad;
        for (var i = 0; i < buttons.Count; i++)
        {
            _down[(int)buttons[i].Engine] |= padReady && raw.IsGamepadButtonDown(Pad, buttons[i].Raylib);
        }

        for (var k = 1; k < _down.Length; k++)
        {
            var key = (Key)k;
            input.SetKey(key, _down[k]);
            if (_tapped[k] && !input.GetKeyDown(key))
            {
                input.TapKey(key);
            }
        }

        var axes = held ? Vector2.Zero : Strongest(KeyboardAxes(keys, bindings), padReady ? GamepadAxes(raw, bindings) : Vector2.Zero, Joystick.Value);
        input.SetAxis(InputState.Horizontal, axes.X);
        input.SetAxis(InputState.Vertical, axes.Y);

        input.PointerPosition = pointer;
        if (!held && raw.IsMousePressed && !raw.IsMouseDown && !input.PointerHeld)
        {
            // Pressed and let go since the last frame: a whole click in this one.
            input.TapPointer();
        }
        else
        {
            input.SetPointerButton(pointerDown && !Joystick.IsDragging);
        }

        Span<char> chars = stackalloc char[2];
        for (var c = raw.NextCharPressed(); c != 0; c = raw.NextCharPressed())
        {
            if (!held && Rune.TryCreate(c, out var rune))
            {
                var n = rune.EncodeToUtf16(chars);
                for (var k = 0; k < n; k++)
                {
                    input.Type(chars[k]);
                }
            }
        }
    }

    // The bound movement keys, and the arrows always.
    private static Vector2 KeyboardAxes(HostKeys keys, InputBindings<GameAction> bindings)
    {
        bool Down(GameAction action, KeyboardKey arrow) => keys.IsDown(arrow) || BoundKeys.KeyDown(bindings, action, keys);
        var x = (Down(GameAction.MoveRight, KeyboardKey.Right) ? 1f : 0f) - (Down(GameAction.MoveLeft, KeyboardKey.Left) ? 1f : 0f);
        var y = (Down(GameAction.MoveUp, KeyboardKey.Up) ? 1f : 0f) - (Down(GameAction.MoveDown, KeyboardKey.Down) ? 1f : 0f);
        return new Vector2(x, y);
    }

    // The left stick, or the bound movement buttons (the d-pad by default) as a full push.
    private static Vector2 GamepadAxes(IRawInput raw, InputBindings<GameAction> bindings)
    {
        // raylib's stick Y grows downwards; the game's vertical axis grows upwards.
        var stick = new Vector2(raw.GamepadAxis(Pad, GamepadAxis.LeftX), -raw.GamepadAxis(Pad, GamepadAxis.LeftY));
        if (stick.Length() >= GamepadDeadZone)
        {
            return stick;
        }

        bool Down(GameAction action) => BoundKeys.ButtonDown(bindings, action, raw);
        var buttons = new Vector2((Down(GameAction.MoveRight) ? 1f : 0f) - (Down(GameAction.MoveLeft) ? 1f : 0f), (Down(GameAction.MoveUp) ? 1f : 0f) - (Down(GameAction.MoveDown) ? 1f : 0f));
        return buttons.LengthSquared() > 1f ? Vector2.Normalize(buttons) : buttons;
    }
}
