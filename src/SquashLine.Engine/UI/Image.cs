using SquashLine.Engine.Rendering;

namespace SquashLine.Engine.UI;

/// <summary>
/// An image: a sprite tinted by the colour, or a plain rectangle of the colour when it has no sprite, drawn with an
/// optional material. It may keep its sprite's aspect inside its rectangle and show only part of itself by a fill
/// amount (for bars that empty).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;

    /// <summary>The picture shown; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The material the image draws with; null for the host's plain UI drawing.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// The radius, in canvas units, of the rounded corners of an image drawn as a plain rectangle (no sprite, no
    /// texture); 0 for square corners. A rounded box keeps round corners at any size, unlike a stretched sprite.
    /// </summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Whether the sprite keeps its aspect, centred in the rectangle, instead of stretching to fill it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>How the fill amount cuts the image; none by default.</summary>
    public ImageFillMethod FillMethod { get; set; }

    /// <summary>The part of the image shown, from 0 to 1, when a fill method is set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The part of the screen rectangle that the fill leaves showing (all of it without a fill method); the host
    /// shows the same fraction of the sprite, from its left or bottom edge.
    /// </summary>
    public UiRect FilledScreenRect
    {
        get
        {
            var r = ScreenRect;
            return FillMethod switch
            {
                ImageFillMethod.Horizontal => r with { Width = r.Width * _fillAmount },
                ImageFillMethod.Vertical => new UiRect(r.X, r.YMax - (r.Height * _fillAmount), r.Width, r.Height * _fillAmount),
                _ => r,
            };
        }
    }
}
