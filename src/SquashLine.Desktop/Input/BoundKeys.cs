using Raylib_cs;
using SquashLine.Engine.Input;

namespace SquashLine.Desktop.Input;

/// <summary>
/// The host's reading of the rebindable actions: the window's keys and the first gamepad's buttons looked up
/// through the game's <see cref="InputBindings{TAction}"/>. A lookup walks a few short tables and allocates nothing.
/// </summary>
public static class BoundKeys
{
    private const int Pad = 0;

    [ThreadStatic]
    private static List<KeyboardKey>? _scratch;

    /// <summary>True when the action's key or button went down this frame (never while a binding waits for its key).</summary>
    public static bool Pressed<TAction>(InputBindings<TAction> bindings, TAction action, HostKeys keys, IRawInput raw)
        where TAction : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(raw);
        if (bindings.IsCapturing)
        {
            return false;
        }

        var list = Keys(bindings.Get(action, BindingDevice.Keyboard));
        for (var i = 0; i < list.Count; i++)
        {
            if (keys.IsPressed(list[i]))
            {
                return true;
            }
        }

        return KeyMap.GamepadButtonOf(bindings.Get(action, BindingDevice.Gamepad)) is { } button
            && raw.IsGamepadAvailable(Pad) && raw.IsGamepadButtonPressed(Pad, button);
    }

    /// <summary>True while the action's keyboard key is down.</summary>
    public static bool KeyDown<TAction>(InputBindings<TAction> bindings, TAction action, HostKeys keys)
        where TAction : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(keys);
        var list = Keys(bindings.Get(action, BindingDevice.Keyboard));
        for (var i = 0; i < list.Count; i++)
        {
            if (keys.IsDown(list[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True while the action's gamepad button is down.</summary>
    public static bool ButtonDown<TAction>(InputBindings<TAction> bindings, TAction action, IRawInput raw)
        where TAction : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(raw);
        return KeyMap.GamepadButtonOf(bindings.Get(action, BindingDevice.Gamepad)) is { } button && raw.IsGamepadButtonDown(Pad, button);
    }

    /// <summary>The keyboard key that the window knows by an engine key's name, the first of two for Enter.</summary>
    public static KeyboardKey? KeyboardKeyOf(Key key)
    {
        var list = Keys(key);
        return list.Count > 0 ? list[0] : null;
    }

    private static List<KeyboardKey> Keys(Key key)
    {
        var list = _scratch ??= new List<KeyboardKey>(2);
        KeyMap.KeyboardKeysOf(key, list);
        return list;
    }
}
