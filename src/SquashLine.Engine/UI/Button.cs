using System.Numerics;

namespace SquashLine.Engine.UI;

/// <summary>
/// A push button: a press and a release on it call <see cref="OnClick"/>. A button that is not interactable, not
/// enabled or not active ignores presses, and so does <see cref="Press"/>.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>The operations a click calls.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>
    /// The operations Left and Right (the arrows or the d-pad) call on the focused button, with -1 for left and +1 for
    /// right: a button that steps through a value (a settings row) listens here, and the focus stays on it. With no
    /// listener the keys move the focus, as on any control.
    /// </summary>
    public UiEvent<int> OnStep { get; } = new();

    /// <summary>Clicks the button as the pointer would (a keyboard shortcut does this); nothing when it cannot be pressed now.</summary>
    public void Press()
    {
        if (IsInteractableNow)
        {
            OnClick.Invoke(this);
        }
    }

    /// <inheritdoc />
    internal override void OnPointerClick() => Press();

    /// <inheritdoc />
    internal override bool OnMove(Vector2 direction)
    {
        if (OnStep.ListenerCount == 0 || direction.X == 0f)
        {
            return false;
        }

        if (IsInteractableNow)
        {
            OnStep.Invoke(direction.X < 0f ? -1 : 1);
        }

        return true;
    }
}
