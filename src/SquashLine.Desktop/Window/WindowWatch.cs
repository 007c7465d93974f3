using Raylib_cs;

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

    /// <summary>Reads the window's state and the fullscreen keys for this frame.</summary>
    public void Update()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Follow(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }
}
