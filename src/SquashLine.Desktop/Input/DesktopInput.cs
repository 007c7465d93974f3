using System.Numerics;
using System.Text;
using Raylib_cs;
using SquashLine.Engine.Input;

namespace SquashLine.Desktop.Input;

/// <summary>
/// Copies this frame's keyboard, gamepad, mouse and typed text from raylib into the engine's input. WASD
/// and the arrows, the first gamepad's left stick and the on-screen joystick all feed the movement axes;
/// of the three, the one pushed furthest this frame wins, so sources never add up past a full push.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Stick movement below this is treated as the stick at rest.</summary>
    public const float GamepadDeadZone = 0.15f;

    private const int Pad = 0;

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
    /// Fills the engine's input for this frame (call after <see cref="InputState.BeginFrame"/>). When
    /// <paramref name="held"/> is true (the pause overlay is open) the game sees every key up, the axes at rest
    /// and the pointer button up, so nothing stays held behind the overlay. Escape belongs to the host's pause overlay
    /// unless <paramref name="escapeToGame"/> is true (a text field has the focus and Escape ends its edit).
    /// </summary>
    public void Fill(InputState input, JoystickArea? area, int width, int height, bool held, bool escapeToGame = false)
    {
        var pointer = Raylib.GetMousePosition();
        var pointerDown = !held && Raylib.IsMouseButtonDown(MouseButton.Left);
        Joystick.Update(area, pointer, pointerDown, !held && Raylib.IsMouseButtonPressed(MouseButton.Left), width, height);

        var keyboard = KeyMap.Keyboard;
        for (var i = 0; i < keyboard.Count; i++)
        {
            var (key, engineKey) = keyboard[i];
            var down = !held && Raylib.IsKeyDown(key);
            // A held key repeats at the system's rate (Backspace held in a text field keeps deleting).
            if (down && Raylib.IsKeyPressedRepeat(key))
            {
                input.RepeatKey(engineKey);
            }

            input.SetKey(engineKey, down);
        }

        input.SetKey(Key.Escape, !held && escapeToGame && Raylib.IsKeyDown(KeyboardKey.Escape));

        var padReady = !held && Raylib.IsGamepadAvailable(Pad);
        var buttons = KeyMap.Gamepad;
        for (var i = 0; i < buttons.Count; i++)
        {
            input.SetKey(buttons[i].Engine, padReady && Raylib.IsGamepadButtonDown(Pad, buttons[i].Raylib));
        }

        var axes = held ? Vector2.Zero : Strongest(KeyboardAxes(), padReady ? GamepadAxes() : Vector2.Zero, Joystick.Value);
        input.SetAxis(InputState.Horizontal, axes.X);
        input.SetAxis(InputState.Vertical, axes.Y);

        input.PointerPosition = pointer;
        input.SetPointerButton(pointerDown && !Joystick.IsDragging);

        Span<char> chars = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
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

    private static Vector2 KeyboardAxes()
    {
        var x = (Down(KeyboardKey.D, KeyboardKey.Right) ? 1f : 0f) - (Down(KeyboardKey.A, KeyboardKey.Left) ? 1f : 0f);
        var y = (Down(KeyboardKey.W, KeyboardKey.Up) ? 1f : 0f) - (Down(KeyboardKey.S, KeyboardKey.Down) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static bool Down(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);

    private static Vector2 GamepadAxes()
    {
        // raylib's stick Y grows downwards; the game's vertical axis grows upwards.
        var stick = new Vector2(
            Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        return stick.Length() < GamepadDeadZone ? Vector2.Zero : stick;
    }
}
