using Raylib_cs;
using SquashLine.Desktop.Input;
using SquashLine.Engine.Input;
using SquashLine.Game.Settings;

namespace SquashLine.Desktop.Window;

/// <summary>
/// The window conventions of a desktop game: F11 and Alt+Enter toggle borderless fullscreen, and the game
/// counts as away (paused, its time frozen) while the window is minimised or, once it has had the focus,
/// while it has lost it. A window that never got the focus (a virtual screen with no window manager) is
/// not held paused for that.
/// </summary>
public sealed class WindowWatch
{
    private bool _hadFocus;

    /// <summary>True while the player is away from the window.</summary>
    public bool IsAway { get; private set; }

    /// <summary>Follows this frame's focus and minimised state; returns <see cref="IsAway"/>.</summary>
    public bool Follow(bool focused, bool minimised)
    {
        _hadFocus |= focused;
        IsAway = minimised || (_hadFocus && !focused);
        return IsAway;
    }

    /// <summary>
    /// True when this frame's keys hold the fullscreen chord (F11, or Alt with either Enter); the chord's keys are
    /// taken, so the Enter of Alt+Enter does not also press the game's Enter.
    /// </summary>
    /// <remarks>With bindings given, the fullscreen binding's key and button stand for F11 (Alt+Enter stays); none while a binding waits for its key.</remarks>
    public static bool TakeFullscreenChord(HostKeys keys, InputBindings<GameAction>? bindings = null, IRawInput? raw = null)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (bindings is { IsCapturing: true })
        {
            return false;
        }

        if (bindings is not null && raw is not null)
        {
            if (BoundKeys.Pressed(bindings, GameAction.Fullscreen, keys, raw))
            {
                if (BoundKeys.KeyboardKeyOf(bindings.Get(GameAction.Fullscreen, BindingDevice.Keyboard)) is { } bound)
                {
                    keys.Take(bound);
                }

                return true;
            }
        }
        else if (keys.IsPressed(KeyboardKey.F11))
        {
            keys.Take(KeyboardKey.F11);
            return true;
        }

        var alt = keys.IsDown(KeyboardKey.LeftAlt) || keys.IsDown(KeyboardKey.RightAlt);
        var enter = keys.IsPressed(KeyboardKey.Enter) || keys.IsPressed(KeyboardKey.KpEnter);
        if (!alt || !enter)
        {
            return false;
        }

        keys.Take(KeyboardKey.Enter);
        keys.Take(KeyboardKey.KpEnter);
        return true;
    }

    /// <summary>Reads the window's state and the fullscreen chord for this frame (before anything else reads the keys).</summary>
    public void Update(HostKeys keys, InputBindings<GameAction>? bindings = null, IRawInput? raw = null)
    {
        if (TakeFullscreenChord(keys, bindings, raw))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Follow(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }
}
