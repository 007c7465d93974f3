using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Match;

/// <summary>
/// Presses the button on its object when one of its keys goes down, as a tap on it would: only while the button
/// is reachable (not hidden behind a popup), and only while it is interactable, so its disabled spells hold.
/// </summary>
public sealed class ButtonShortcut : Behaviour
{
    /// <summary>The keys that press the button.</summary>
    public Key[] Keys = [Key.E, Key.Enter, Key.GamepadSouth];

    private Button? _button;

    protected override void Start() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (_button is not { } button)
        {
            return;
        }

        var input = Engine.Input;
        for (var i = 0; i < Keys.Length; i++)
        {
            if (input.GetKeyDown(Keys[i]))
            {
                // A key that has just pressed the focused control is spent: this button must not fire with it too.
                if (Engine.UI.FocusPressedThisFrame)
                {
                    return;
                }

                if (Engine.UI.IsReachable(button))
                {
                    button.Press();
                }

                return;
            }
        }
    }
}
