using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content.Painting;
using static SquashLine.Game.Content.Painting.Shapes;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Match;

/// <summary>
/// The HUD's sprites, painted once at 256 pixels with antialiased edges. They are white (with greys where a
/// shape has a rim or shading), so an image's colour tints them to any team or panel colour.
/// </summary>
public static class UiContent
{
    private const int Size = 256;

    private static readonly Lazy<Sprite> PanelSprite = new(() => Make("Panel", Size, Size, PaintPanel));
    private static readonly Lazy<Sprite> PillSprite = new(() => Make("Pill", Size, 96, PaintPill));
    private static readonly Lazy<Sprite> CircleSprite = new(() => Make("Circle", Size, Size, (uv, px) => White(Shapes.Circle(uv, new Vector2(0.5f), 0.48f), px)));
    private static readonly Lazy<Sprite> ClockBadgeSprite = new(() => Make("ClockBadge", Size, Size, PaintClockBadge));
    private static readonly Lazy<Sprite> StarburstSprite = new(() => Make("Starburst", Size, Size, PaintStarburst));
    private static readonly Lazy<Sprite> JoystickRingSprite = new(() => Make("JoystickRing", Size, Size, PaintJoystickRing));
    private static readonly Lazy<Sprite> JoystickKnobSprite = new(() => Make("JoystickKnob", Size, Size, PaintJoystickKnob));

    /// <summary>A white rounded rectangle (corners a fifth of its side).</summary>
    public static Sprite Panel => PanelSprite.Value;

    /// <summary>A white pill for buttons, 256 × 96, round ends.</summary>
    public static Sprite Pill => PillSprite.Value;

    /// <summary>A white disc.</summary>
    public static Sprite Circle => CircleSprite.Value;

    /// <summary>The clock's badge: a white disc inside a grey rim with twelve tick marks.</summary>
    public static Sprite ClockBadge => ClockBadgeSprite.Value;

    /// <summary>A sixteen-point burst with a lighter disc in its middle, behind the countdown's numbers.</summary>
    public static Sprite Starburst => StarburstSprite.Value;

    /// <summary>The joystick's ring: a white rim around a faint inside.</summary>
    public static Sprite JoystickRing => JoystickRingSprite.Value;

    /// <summary>The joystick's knob: a softly shaded disc with a light rim.</summary>
    public static Sprite JoystickKnob => JoystickKnobSprite.Value;

    private static Sprite Make(string name, int width, int height, Func<Vector2, float, Color> shade)
    {
        // Square pixels: the shapes work in units of the texture's height, x from 0 to width / height.
        var aspect = width / (float)height;
        var texture = Paint(name, width, height, (uv, _) => shade(new Vector2(uv.X * aspect, uv.Y), 1f / height), WrapMode.Clamp);
        return Sprite.Create(texture);
    }

    private static Color White(float distance, float px) => Color.White.WithAlpha(Cover(distance, px));

    private static Color PaintPanel(Vector2 p, float px) => White(RoundedBox(p, new Vector2(0.5f), new Vector2(0.48f), 0.2f), px);

    private static Color PaintPill(Vector2 p, float px)
    {
        var aspect = Size / 96f;
        return White(RoundedBox(p, new Vector2(aspect / 2f, 0.5f), new Vector2((aspect / 2f) - 0.03f, 0.47f), 0.47f), px);
    }

    private static Color PaintClockBadge(Vector2 p, float px)
    {
        var centre = new Vector2(0.5f);
        var outer = Shapes.Circle(p, centre, 0.48f);
        var inner = Shapes.Circle(p, centre, 0.4f);
        var rim = new Color(0.72f, 0.72f, 0.75f);
        var c = Color.Lerp(rim, Color.White, Cover(inner, px));
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X);
        var step = MathF.PI / 6f;
        var nearest = MathF.Round(angle / step) * step;
        var tick = new Vector2(MathF.Cos(nearest), MathF.Sin(nearest)) * 0.44f;
        c = Color.Lerp(c, Color.White, Cover(Shapes.Circle(d, tick, 0.018f), px));
        // A faint inner shadow under the rim lifts the face.
        c = Shade(c, 1f - (0.08f * SmoothStep(0.3f, 0.4f, d.Length()) * Cover(inner, px)));
        return c.WithAlpha(Cover(outer, px));
    }

    private static Color PaintStarburst(Vector2 p, float px)
    {
        var centre = new Vector2(0.5f);
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X);
        var wave = MathF.Abs(MathF.Cos(angle * 8f));
        var radius = 0.36f + (0.12f * MathF.Pow(wave, 3f));
        var burst = d.Length() - radius;
        var c = Color.Lerp(new Color(0.9f, 0.9f, 0.92f), Color.White, Cover(Shapes.Circle(p, centre, 0.33f), px));
        return c.WithAlpha(Cover(burst, px * 1.5f));
    }

    private static Color PaintJoystickRing(Vector2 p, float px)
    {
        var r = Vector2.Distance(p, new Vector2(0.5f));
        var ring = MathF.Abs(r - 0.44f) - 0.035f;
        var inside = Cover(r - 0.44f, px) * 0.22f;
        return Color.White.WithAlpha(MathF.Max(Cover(ring, px), inside));
    }

    private static Color PaintJoystickKnob(Vector2 p, float px)
    {
        var centre = new Vector2(0.5f);
        var d = p - centre;
        var shade = 0.86f + (0.14f * SmoothStep(-0.45f, 0.45f, d.Y - (0.3f * d.X)));
        var c = Color.Lerp(Color.White, new Color(shade, shade, shade), Cover(Shapes.Circle(p, centre, 0.4f), px));
        return c.WithAlpha(Cover(Shapes.Circle(p, centre, 0.47f), px));
    }
}
