using System.Numerics;
using Raylib_cs;

namespace SquashLine.Desktop.Drawing;

/// <summary>Text as the host's overlays draw it (the pause overlay, the replay viewer's bar): centred, and shrunk to fit.</summary>
internal static class OverlayText
{
    /// <summary>The size at which <paramref name="text"/> fits <paramref name="width"/>: <paramref name="size"/> at most, 12 at least.</summary>
    public static float Fitted(Font font, string text, float size, float width)
    {
        var measured = Raylib.MeasureTextEx(font, text, size, size / 20f).X;
        return measured <= width ? size : MathF.Max(12f, size * width / measured);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/>.</summary>
    public static void Centred(Font font, string text, Vector2 centre, float size, Color color)
    {
        var spacing = size / 20f;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        Raylib.DrawTextEx(font, text, centre - (measured / 2f), size, spacing, color);
    }
}
