using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Ui;
using static SquashLine.Game.Content.Painting.Shapes;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Menu;

/// <summary>
/// The menu's pictures, painted once: the two profile avatars (one per gender index), the padlock on locked props,
/// the hanger and arrow of the props button, and the settings cog. Texture y runs upwards.
/// </summary>
public static class MenuSprites
{
    private const int Size = 192;

    private static readonly Color Skin = Color.FromHex("#FFD3B0");

    private static readonly Lazy<Sprite>[] AvatarSprites =
    [
        new(() => Make("Avatar0", uv => PaintAvatar(uv, 0))),
        new(() => Make("Avatar1", uv => PaintAvatar(uv, 1))),
    ];

    private static readonly Lazy<Sprite> LockSprite = new(() => Make("Lock", PaintLock));
    private static readonly Lazy<Sprite> HangerSprite = new(() => Make("Hanger", PaintHanger));
    private static readonly Lazy<Sprite> ArrowSprite = new(() => Make("Arrow", PaintArrow));
    private static readonly Lazy<Sprite> GearSprite = new(() => Make("Gear", PaintGear));

    /// <summary>How many avatars there are: one per gender index.</summary>
    public static int AvatarCount => AvatarSprites.Length;

    /// <summary>The avatar of a gender index: 0 short hair on teal, 1 long hair with a bow on pink.</summary>
    public static Sprite Avatar(int gender) => AvatarSprites[gender].Value;

    /// <summary>A white padlock, for tinting.</summary>
    public static Sprite Lock => LockSprite.Value;

    /// <summary>A white clothes hanger, for tinting.</summary>
    public static Sprite Hanger => HangerSprite.Value;

    /// <summary>A white chevron pointing down, for tinting.</summary>
    public static Sprite Arrow => ArrowSprite.Value;

    /// <summary>A white cog wheel, for the settings button.</summary>
    public static Sprite Gear => GearSprite.Value;

    private static Sprite Make(string name, Func<Vector2, float, Color> shade) =>
        Sprite.Create(Paint(name, Size, Size, shade, WrapMode.Clamp));

    private static Sprite Make(string name, Func<Vector2, Color> shade) => Make(name, (uv, _) => shade(uv));

    private static Color PaintAvatar(Vector2 p, int gender)
    {
        const float px = 1f / Size;
        var back = gender == 0 ? Palette.Teal : Color.FromHex("#FF7EB6");
        var hair = gender == 0 ? Color.FromHex("#4A2E1E") : Color.FromHex("#E0892B");
        var disc = Circle(p, new Vector2(0.5f), 0.48f);
        var c = Over(Color.Clear, Color.Lerp(Shade(back, 1.15f), back, p.Y), Cover(disc, px));
        var head = new Vector2(0.5f, 0.5f);
        if (gender == 1)
        {
            // Long hair falls behind the head to the shoulders.
            c = Over(c, hair, Cover(MathF.Max(RoundedBox(p, new Vector2(0.5f, 0.4f), new Vector2(0.25f, 0.24f), 0.12f), disc), px));
        }

        // Shoulders and shirt.
        c = Over(c, Palette.Cream, Cover(MathF.Max(Circle(p, new Vector2(0.5f, -0.02f), 0.3f), disc), px));
        c = Over(c, Skin, Cover(Circle(p, head, 0.2f), px));
        // Hair on top of the head: the head's disc cut off below its brow.
        var cap = MathF.Max(Circle(p, head + new Vector2(0f, 0.035f), 0.215f), 0.6f - p.Y);
        c = Over(c, hair, Cover(cap, px));
        if (gender == 1)
        {
            var bow = MathF.Min(Circle(p, new Vector2(0.64f, 0.7f), 0.05f), Circle(p, new Vector2(0.73f, 0.66f), 0.05f));
            c = Over(c, Color.FromHex("#FF4F7B"), Cover(bow, px));
        }

        // Eyes, cheeks and a smile.
        c = Over(c, Palette.Ink, Cover(MathF.Min(Circle(p, new Vector2(0.43f, 0.5f), 0.022f), Circle(p, new Vector2(0.57f, 0.5f), 0.022f)), px));
        c = Over(c, Color.FromHex("#FF8A8A").WithAlpha(0.6f), Cover(MathF.Min(Circle(p, new Vector2(0.38f, 0.44f), 0.03f), Circle(p, new Vector2(0.62f, 0.44f), 0.03f)), px));
        var smile = MathF.Max(MathF.Abs(Circle(p, new Vector2(0.5f, 0.47f), 0.07f)) - 0.012f, p.Y - 0.43f);
        c = Over(c, Palette.Ink, Cover(smile, px));
        // A light rim round the badge.
        return Over(c, Color.White, Cover(MathF.Abs(disc + 0.012f) - 0.012f, px));
    }

    private static Color PaintLock(Vector2 p, float px)
    {
        var shackle = MathF.Max(MathF.Abs(Circle(p, new Vector2(0.5f, 0.58f), 0.17f)) - 0.05f, 0.5f - p.Y);
        var legs = MathF.Min(
            RoundedBox(p, new Vector2(0.33f, 0.52f), new Vector2(0.05f, 0.08f), 0.01f),
            RoundedBox(p, new Vector2(0.67f, 0.52f), new Vector2(0.05f, 0.08f), 0.01f));
        var body = RoundedBox(p, new Vector2(0.5f, 0.32f), new Vector2(0.27f, 0.2f), 0.06f);
        var keyhole = MathF.Min(Circle(p, new Vector2(0.5f, 0.35f), 0.045f), RoundedBox(p, new Vector2(0.5f, 0.27f), new Vector2(0.02f, 0.06f), 0.01f));
        var shape = MathF.Max(MathF.Min(MathF.Min(shackle, legs), body), -keyhole);
        return Color.White.WithAlpha(Cover(shape, px));
    }

    private static Color PaintHanger(Vector2 p, float px)
    {
        var hook = MathF.Max(MathF.Abs(Circle(p, new Vector2(0.5f, 0.72f), 0.09f)) - 0.03f, -(p.X - 0.5f) - (p.Y - 0.72f));
        var stem = RoundedBox(p, new Vector2(0.5f, 0.58f), new Vector2(0.03f, 0.06f), 0.02f);
        Span<Vector2> frame = [new(0.5f, 0.56f), new(0.9f, 0.3f), new(0.1f, 0.3f)];
        var outline = MathF.Abs(Polygon(p, frame)) - 0.03f;
        return Color.White.WithAlpha(Cover(MathF.Min(MathF.Min(hook, stem), outline), px));
    }

    private static Color PaintArrow(Vector2 p, float px)
    {
        Span<Vector2> chevron = [new(0.2f, 0.62f), new(0.32f, 0.72f), new(0.5f, 0.5f), new(0.68f, 0.72f), new(0.8f, 0.62f), new(0.5f, 0.3f)];
        return Color.White.WithAlpha(Cover(Polygon(p, chevron), px));
    }

    private static Color PaintGear(Vector2 p, float px)
    {
        var d = p - new Vector2(0.5f);
        var angle = MathF.Atan2(d.Y, d.X);
        // Eight teeth: the rim's radius steps out where the cosine of eight times the angle is high.
        var tooth = SmoothStep(0.2f, 0.5f, MathF.Cos(angle * 8f));
        var outer = d.Length() - (0.34f + (0.1f * tooth));
        var hole = Circle(p, new Vector2(0.5f), 0.14f);
        return Color.White.WithAlpha(Cover(MathF.Max(outer, -hole), px));
    }
}
