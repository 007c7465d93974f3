using SquashLine.Engine.Rendering;

namespace SquashLine.Engine.UI;

/// <summary>The tints a control gives its target graphic in each state, and how fast it fades between them (in real time).</summary>
/// <param name="Normal">The tint at rest.</param>
/// <param name="Highlighted">The tint while the pointer is over the control.</param>
/// <param name="Pressed">The tint while the control is held down.</param>
/// <param name="Disabled">The tint while the control is not interactable.</param>
/// <param name="ColorMultiplier">A factor on every tint.</param>
/// <param name="FadeDuration">Real seconds a change of tint takes.</param>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier, float FadeDuration)
{
    /// <summary>White at rest, slightly darker when highlighted, darker when pressed, half transparent when disabled; 0.1 s fades.</summary>
    public static ColorBlock Default => new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.FromBytes(200, 200, 200, 128),
        1f,
        0.1f);

    /// <summary>The tint of a state, times the multiplier.</summary>
    public Color ForState(SelectionState state) => (state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    }) * ColorMultiplier;
}
