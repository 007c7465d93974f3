using SquashLine.Engine.Rendering;

namespace SquashLine.Engine.UI;

/// <summary>
/// A text label: the text, its size in canvas units, where it sits in the rectangle, whether long lines wrap,
/// and its colour. The host measures and draws the text in the label's screen rectangle, with the font size
/// times the canvas's scale factor.
/// </summary>
public sealed class TextLabel : Graphic
{
    /// <summary>Creates a label with dark grey text.</summary>
    public TextLabel()
    {
        Color = new Color(50f / 255f, 50f / 255f, 50f / 255f);
    }

    /// <summary>The text shown; never null.</summary>
    public string Text
    {
        get;
        set => field = value ?? string.Empty;
    } = string.Empty;

    /// <summary>The font size in canvas units; 14 by default.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Where the text sits in the rectangle; upper left by default.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Whether lines longer than the rectangle's width wrap onto the next line (on by default); otherwise they overflow.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Whether the host shrinks or grows the font, between the two best-fit sizes, to fit the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest font size best fit may choose, in canvas units.</summary>
    public int BestFitMinSize { get; set; } = 10;

    /// <summary>The largest font size best fit may choose, in canvas units.</summary>
    public int BestFitMaxSize { get; set; } = 40;

    /// <summary>The alignment across: 0 for the left edge, 0.5 for the centre, 1 for the right edge.</summary>
    public float AlignmentX => (int)Alignment % 3 * 0.5f;

    /// <summary>The alignment up and down, in screen terms: 0 for the top edge, 0.5 for the middle, 1 for the bottom edge.</summary>
    public float AlignmentY => (int)Alignment / 3 * 0.5f;

    /// <summary>
    /// The font size in screen pixels on this label's canvas (the font size when no canvas is above it), scaled as
    /// its box is by the scale of the label and the widgets between it and the canvas (a panel shrunk to fit, a
    /// popup's open animation).
    /// </summary>
    public float ScreenFontSize => FontSize * (Canvas?.ScaleFactor ?? 1f) * Engine.UI.TextScale * ScaleUnderCanvas;

    private float ScaleUnderCanvas
    {
        get
        {
            if (Canvas is not { } canvas)
            {
                return 1f;
            }

            var above = canvas.Transform.LossyScale.Y;
            return above != 0f ? MathF.Abs(Transform.LossyScale.Y / above) : 1f;
        }
    }
}
