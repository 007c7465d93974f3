namespace SquashLine.Engine.UI;

/// <summary>
/// A push button: a press and a release on it call <see cref="OnClick"/>. A button that is not interactable, not
/// enabled or not active ignores presses, and so does <see cref="Press"/>.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>The operations a click calls.</summary>
    public UiEvent OnClick { get; } = new();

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
}
