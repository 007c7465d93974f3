using System.Numerics;
using SquashLine.Engine.Rendering;
using static SquashLine.Game.Content.Painting.Shapes;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Match;

/// <summary>
/// The looks the match director deals to the contestants: a bright team colour each, with the contestant's
/// material (worn by the contestant and by the faces of its colour), the catch-zone slide's material of the
/// same hue (lighter, glossy) and the zone's light colour. Index j of every list is one look, so the director's
/// look lists are built with <c>CreateMaterial(j)</c>, <c>CreateSliderMaterial(j)</c> and <c>SliderColor(j)</c>.
/// Every call makes new materials; the textures are shared.
/// </summary>
public static class Looks
{
    // The word is the colour as a player names it on sight: what the countdown's card and the lobby say.
    private static readonly (string Name, string Word, Color Color)[] Palette =
    [
        ("Tomato", "RED", Color.FromHex("#FF4B3E")),
        ("Sunflower", "YELLOW", Color.FromHex("#FFC626")),
        ("Lime", "GREEN", Color.FromHex("#7ED321")),
        ("Sky", "BLUE", Color.FromHex("#2FA8FF")),
        ("Grape", "PURPLE", Color.FromHex("#8E4BFF")),
        ("Bubblegum", "PINK", Color.FromHex("#FF4FB0")),

        // The high-contrast set: four looks that stay apart in lightness and along the blue-orange axis, which
        // every common kind of colour blindness keeps.
        ("Lemon", "YELLOW", Color.FromHex("#F0E442")),
        ("Vermilion", "ORANGE", Color.FromHex("#D55E00")),
        ("Azure", "BLUE", Color.FromHex("#56B4E9")),
        ("Slate", "GREY", Color.FromHex("#505070")),
    ];

    private const int StandardCount = 6;

    private static readonly Lazy<Texture2D>[] Patterns =
    [
        new(() => Paint("LookSpeckle", 64, 64, Speckle)),
        new(() => Paint("LookStripes", 64, 64, Stripes)),
        new(() => Paint("LookDots", 64, 64, Dots)),
    ];

    private static readonly Lazy<Texture2D> GlossTexture = new(() => Paint("SlideGloss", 64, 128, Gloss, WrapMode.Clamp));

    /// <summary>How many looks the standard set has (looks 0 to Count − 1).</summary>
    public static int Count => StandardCount;

    /// <summary>How many looks there are, the high-contrast set included.</summary>
    public static int AllCount => Palette.Length;

    /// <summary>The looks the director deals from: the standard six, or the high-contrast four.</summary>
    public static IReadOnlyList<int> Set(bool highContrast) => highContrast ? HighContrastSet : StandardSet;

    /// <summary>The high-contrast set: four looks that colour-blind players tell apart.</summary>
    public static IReadOnlyList<int> HighContrastSet { get; } = [.. Enumerable.Range(StandardCount, 4)];

    private static IReadOnlyList<int> StandardSet { get; } = [.. Enumerable.Range(0, StandardCount)];

    /// <summary>A look's name ("Tomato", "Sunflower", "Lime", "Sky", "Grape", "Bubblegum"; high contrast "Lemon", "Vermilion", "Azure", "Slate").</summary>
    public static string Name(int look) => Palette[Check(look)].Name;

    /// <summary>
    /// A look's colour in one plain word, as the player sees it ("RED", "YELLOW", "GREEN", "BLUE", "PURPLE", "PINK"; high
    /// contrast "YELLOW", "ORANGE", "BLUE", "GREY"): the look dealt to a colour this match, not the colour's team name.
    /// </summary>
    public static string Word(int look) => Palette[Check(look)].Word;

    /// <summary>A look's team colour: the colour of its contestant material, and so of its faces' bursts and splashes.</summary>
    public static Color TeamColor(int look) => Palette[Check(look)].Color;

    /// <summary>A look's catch-zone light colour: the team colour brightened toward white.</summary>
    public static Color SliderColor(int look) => Color.Lerp(TeamColor(look), Color.White, 0.45f);

    /// <summary>A new contestant material: the team colour over a faint pattern (its colour is the team colour).</summary>
    public static Material CreateMaterial(int look) => new(Name(look))
    {
        Color = TeamColor(look),
        MainTexture = Patterns[look % Patterns.Length].Value,
        TextureScale = new Vector2(2f, 2f),
    };

    /// <summary>A new slide material: the same hue, lighter, with a glossy sheen and a touch of glow.</summary>
    public static Material CreateSliderMaterial(int look)
    {
        var color = TeamColor(look);
        return new Material(Name(look) + "Slide")
        {
            Color = Color.Lerp(color, Color.White, 0.22f),
            MainTexture = GlossTexture.Value,
            EmissionColor = new Color(color.R * 0.12f, color.G * 0.12f, color.B * 0.12f),
        };
    }

    private static int Check(int look)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(look);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(look, Palette.Length);
        return look;
    }

    private static Color Grey(float k) => new(Math.Clamp(k, 0f, 1f), Math.Clamp(k, 0f, 1f), Math.Clamp(k, 0f, 1f));

    private static Color Speckle(Vector2 uv, float _) => Grey(0.9f + (0.07f * Noise(uv, 8, 91)) + (0.05f * Noise(uv, 32, 92)));

    private static Color Stripes(Vector2 uv, float px)
    {
        var t = MathF.Abs(((uv.X + uv.Y) * 4f) - MathF.Floor((uv.X + uv.Y) * 4f) - 0.5f);
        return Grey(0.9f + (0.05f * Noise(uv, 8, 93)) + (0.06f * Cover(0.3f - t, px * 8f)));
    }

    private static Color Dots(Vector2 uv, float px)
    {
        var cell = (uv * 4f) - new Vector2(MathF.Floor(uv.X * 4f), MathF.Floor(uv.Y * 4f));
        var d = Circle(cell, new Vector2(0.5f), 0.16f);
        return Grey(0.9f + (0.05f * Noise(uv, 8, 94)) + (0.07f * Cover(d, px * 4f)));
    }

    private static Color Gloss(Vector2 uv, float _)
    {
        // Lighter toward the top, a soft diagonal streak of shine, a faint darker foot.
        var k = 0.86f + (0.12f * uv.Y);
        var streak = MathF.Exp(-MathF.Pow(((uv.X * 0.5f) - uv.Y + 0.55f) / 0.07f, 2f)) * 0.18f;
        var foot = SmoothStep(0.12f, 0f, uv.Y) * 0.08f;
        return Grey(k + streak - foot);
    }
}
