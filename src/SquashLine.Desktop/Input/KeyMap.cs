using Raylib_cs;
using SquashLine.Engine.Input;

namespace SquashLine.Desktop.Input;

/// <summary>
/// Which raylib key or gamepad button is which engine key. Escape, F11 and F12 belong to the host (pause,
/// fullscreen, screenshot) and are not passed to the game.
/// </summary>
public static class KeyMap
{
    /// <summary>Keyboard keys and the engine keys they feed.</summary>
    public static IReadOnlyList<(KeyboardKey Raylib, Key Engine)> Keyboard { get; } = BuildKeyboard();

    /// <summary>Gamepad buttons (of the first pad) and the engine keys they feed.</summary>
    public static IReadOnlyList<(GamepadButton Raylib, Key Engine)> Gamepad { get; } =
    [
        (GamepadButton.RightFaceDown, Key.GamepadSouth),
        (GamepadButton.RightFaceRight, Key.GamepadEast),
        (GamepadButton.RightFaceLeft, Key.GamepadWest),
        (GamepadButton.RightFaceUp, Key.GamepadNorth),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.MiddleLeft, Key.GamepadSelect),
        (GamepadButton.LeftFaceUp, Key.GamepadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.LeftTrigger2, Key.GamepadLeftTrigger),
        (GamepadButton.RightTrigger2, Key.GamepadRightTrigger),
    ];

    /// <summary>
    /// The host's own keys (pause, fullscreen, screenshot by default): passed to the game only while a binding
    /// waits for its new key, so they can be bound to other actions and the host's actions to other keys.
    /// </summary>
    public static IReadOnlyList<(KeyboardKey Raylib, Key Engine)> HostKeyboard { get; } =
        [(KeyboardKey.Escape, Key.Escape), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12)];

    /// <summary>The keyboard keys that feed an engine key (both Enters for Enter), the host's own included.</summary>
    public static void KeyboardKeysOf(Key key, List<KeyboardKey> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Gather(Keyboard, key, results);
        Gather(HostKeyboard, key, results);
    }

    /// <summary>The gamepad button that feeds an engine key, or null.</summary>
    public static GamepadButton? GamepadButtonOf(Key key)
    {
        for (var i = 0; i < Gamepad.Count; i++)
        {
            if (Gamepad[i].Engine == key)
            {
                return Gamepad[i].Raylib;
            }
        }

        return null;
    }

    private static void Gather(IReadOnlyList<(KeyboardKey Raylib, Key Engine)> list, Key key, List<KeyboardKey> results)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Engine == key)
            {
                results.Add(list[i].Raylib);
            }
        }
    }

    private static (KeyboardKey, Key)[] BuildKeyboard()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        map.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.CapsLock, Key.CapsLock),
        ]);
        return [.. map];
    }
}
