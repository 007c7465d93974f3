using System.Numerics;
using Raylib_cs;
using SquashLine.Engine.Input;

namespace SquashLine.Desktop.Input;

/// <summary>
/// Fills the engine's per-person devices from the keyboard halves and the first four gamepads, beside the lone
/// player's input (which all of them feed too): W, A, S, D and E for the left half, the arrows and Right Ctrl or
/// Enter for the right half, each gamepad's left stick or pad and its south button.
/// </summary>
public static class PartyDevices
{
    /// <summary>The left half's keys: the stick's four directions (right, left, up, down), then the catch key.</summary>
    public static readonly KeyboardKey[] LeftHalf = [KeyboardKey.D, KeyboardKey.A, KeyboardKey.W, KeyboardKey.S, KeyboardKey.E];

    /// <summary>The right half's keys: the stick's four directions (right, left, up, down), then the catch key.</summary>
    public static readonly KeyboardKey[] RightHalf = [KeyboardKey.Right, KeyboardKey.Left, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.RightControl];

    private const int Pads = 4;

    private static readonly GamepadButton[] OtherButtons =
    [
        GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
    ];

    /// <summary>
    /// Fills every device for this frame (after <see cref="InputState.BeginFrame"/>). While <paramref name="held"/>
    /// (the pause overlay is open) the devices read at rest, though a gamepad's plugging still counts.
    /// </summary>
    public static void Fill(InputState input, HostKeys keys, IRawInput raw, bool held)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(raw);
        FillHalf(input.Device(DeviceId.KeyboardLeft), keys, LeftHalf, KeyboardKey.Null, held);
        FillHalf(input.Device(DeviceId.KeyboardRight), keys, RightHalf, KeyboardKey.Enter, held);
        for (var pad = 0; pad < Pads; pad++)
        {
            FillPad(input.Device(DeviceId.Gamepad0 + pad), raw, pad, held);
        }
    }

    private static void FillHalf(InputDevice device, HostKeys keys, KeyboardKey[] half, KeyboardKey alsoCatch, bool held)
    {
        bool Down(KeyboardKey k) => !held && k != KeyboardKey.Null && keys.IsDown(k);
        bool Pressed(KeyboardKey k) => !held && k != KeyboardKey.Null && keys.IsPressed(k);
        var x = (Down(half[0]) ? 1f : 0f) - (Down(half[1]) ? 1f : 0f);
        var y = (Down(half[2]) ? 1f : 0f) - (Down(half[3]) ? 1f : 0f);
        device.Stick = new Vector2(x, y);
        var catchDown = Down(half[4]) || Down(alsoCatch);
        device.SetCatch(catchDown);
        // A tap let go between two frames is still a press.
        if (!device.CatchPressed && (Pressed(half[4]) || Pressed(alsoCatch)))
        {
            device.TapCatch();
        }

        for (var i = 0; i < 4; i++)
        {
            if (Pressed(half[i]))
            {
                device.PressOther();
            }
        }
    }

    private static void FillPad(InputDevice device, IRawInput raw, int pad, bool held)
    {
        device.Connected = raw.IsGamepadAvailable(pad);
        if (!device.Connected || held)
        {
            device.Stick = Vector2.Zero;
            device.SetCatch(false);
            return;
        }

        // raylib's stick Y grows downwards; the game's vertical axis grows upwards.
        var stick = new Vector2(raw.GamepadAxis(pad, GamepadAxis.LeftX), -raw.GamepadAxis(pad, GamepadAxis.LeftY));
        if (stick.Length() < DesktopInput.GamepadDeadZone)
        {
            stick = Vector2.Zero;
        }

        var padX = (raw.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) ? 1f : 0f) - (raw.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) ? 1f : 0f);
        var padY = (raw.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) ? 1f : 0f) - (raw.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) ? 1f : 0f);
        device.Stick = padX != 0f || padY != 0f ? new Vector2(padX, padY) : stick;
        device.SetCatch(raw.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        foreach (var button in OtherButtons)
        {
            if (raw.IsGamepadButtonPressed(pad, button))
            {
                device.PressOther();
            }
        }
    }
}
