using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Ui;

namespace SquashLine.Game.Sharing;

/// <summary>The five stars over the rating slider: lit up to the slider's value; Left and Right change it by one.</summary>
public sealed class RatingStars : Behaviour
{
    /// <summary>The star slider.</summary>
    public Slider? Slider;

    /// <summary>The five stars, left to right.</summary>
    public TextLabel[] Stars = [];

    /// <summary>A lit star's colour.</summary>
    public Color Lit = Palette.Gold;

    /// <summary>An unlit star's colour.</summary>
    public Color Unlit = Palette.Track;

    protected override void Update()
    {
        if (Slider is null)
        {
            return;
        }

        var input = Engine.Input;
        if (input.GetKeyDown(Key.Left))
        {
            Slider.Value -= 1f;
        }
        else if (input.GetKeyDown(Key.Right))
        {
            Slider.Value += 1f;
        }

        var value = Slider.Value;
        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].Color = i < value ? Lit : Unlit;
        }
    }
}
