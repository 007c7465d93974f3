using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Tests.Behavior.Match;

/// <summary>
/// What a player calls a colour on sight, by its hue: the oracle the tests hold the game's words for a dealt look to
/// ("YOU ARE BLUE" must be said of something blue), kept apart from the game's own table of looks.
/// </summary>
internal static class SeenColour
{
    /// <summary>Every word the oracle gives.</summary>
    public static readonly string[] Words = ["RED", "ORANGE", "YELLOW", "GREEN", "BLUE", "PURPLE", "PINK", "GREY"];

    public static string Of(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        if (max == 0f || d / max < 0.35f)
        {
            return "GREY";
        }

        var hue = max == c.R ? 60f * (((c.G - c.B) / d) % 6f)
            : max == c.G ? 60f * (((c.B - c.R) / d) + 2f)
            : 60f * (((c.R - c.G) / d) + 4f);
        hue = hue < 0f ? hue + 360f : hue;
        return hue switch
        {
            < 15f or >= 345f => "RED",
            < 38f => "ORANGE",
            < 70f => "YELLOW",
            < 160f => "GREEN",
            < 240f => "BLUE",
            < 290f => "PURPLE",
            _ => "PINK",
        };
    }
}
