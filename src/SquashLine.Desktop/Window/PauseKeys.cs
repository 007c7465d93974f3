using Raylib_cs;

namespace SquashLine.Desktop.Window;

/// <summary>The keys the pause overlay answers to, as pressed this frame.</summary>
public readonly record struct PauseKeys(bool Escape, bool Next, bool Previous, bool Confirm)
{
    /// <summary>Reads this frame's presses from raylib.</summary>
    public static PauseKeys Read()
    {
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var tab = Raylib.IsKeyPressed(KeyboardKey.Tab);
        return new PauseKeys(
            Escape: Raylib.IsKeyPressed(KeyboardKey.Escape),
            Next: Raylib.IsKeyPressed(KeyboardKey.Down) || (tab && !shift),
            Previous: Raylib.IsKeyPressed(KeyboardKey.Up) || (tab && shift),
            Confirm: Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space));
    }
}
