using Raylib_cs;
using SquashLine.Desktop.Input;
using SquashLine.Engine.Input;
using SquashLine.Game.Settings;

namespace SquashLine.Desktop.Window;

/// <summary>The keys the pause overlay answers to, as pressed this frame.</summary>
/// <param name="Escape">The pause key (Escape, Start): opens the overlay, and goes back in it.</param>
/// <param name="Next">Down, Tab, the d-pad's down: the next button.</param>
/// <param name="Previous">Up, Shift+Tab, the d-pad's up: the button before.</param>
/// <param name="Confirm">Enter, Space, the gamepad's south button: picks the highlighted button.</param>
/// <param name="Back">The gamepad's east button: goes back in the open overlay, as Escape does (it does not open it).</param>
public readonly record struct PauseKeys(bool Escape, bool Next, bool Previous, bool Confirm, bool Back = false)
{
    /// <summary>
    /// Reads this frame's presses (taps included; keys a window chord took are not pressed) and the first gamepad's:
    /// Start opens and closes, the d-pad moves, the south button picks, the east button goes back.
    /// </summary>
    /// <remarks>Opening and closing follow the pause binding (Escape and Start by default) when bindings are given.</remarks>
    public static PauseKeys Read(HostKeys keys, IRawInput raw, InputBindings<GameAction>? bindings = null)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(raw);
        var pad = raw.IsGamepadAvailable(0);
        bool Button(GamepadButton b) => pad && raw.IsGamepadButtonPressed(0, b);
        var shift = keys.IsDown(KeyboardKey.LeftShift) || keys.IsDown(KeyboardKey.RightShift);
        var tab = keys.IsPressed(KeyboardKey.Tab);
        return new PauseKeys(
            Escape: bindings is null ? keys.IsPressed(KeyboardKey.Escape) || Button(GamepadButton.MiddleRight) : BoundKeys.Pressed(bindings, GameAction.Pause, keys, raw),
            Next: keys.IsPressed(KeyboardKey.Down) || (tab && !shift) || Button(GamepadButton.LeftFaceDown),
            Previous: keys.IsPressed(KeyboardKey.Up) || (tab && shift) || Button(GamepadButton.LeftFaceUp),
            Confirm: keys.IsPressed(KeyboardKey.Enter) || keys.IsPressed(KeyboardKey.KpEnter) || keys.IsPressed(KeyboardKey.Space)
                || Button(GamepadButton.RightFaceDown),
            Back: Button(GamepadButton.RightFaceRight));
    }
}
