using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;
using SquashLine.Game.Faces;
using static SquashLine.Game.Content.Painting.Shapes;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Arena;

/// <summary>
/// A catch zone's pieces. The slide stands in its own space on a 2 × 2 footprint (x and z from −1 to 1), origin
/// on the floor: a chute that starts high at the back (+Z) and runs down toward −Z into a basket at the front,
/// so it faces −Z; turn it to face the arena. Also the zone's glow on the floor and the shape markings that go
/// with each colour identity, so the colours can be told apart without seeing colour.
/// </summary>
public static class SlideContent
{
    /// <summary>The side of a marking on the slide, in metres (scale <see cref="MarkingMesh"/> by it).</summary>
    public const float MarkingSize = 0.62f;

    private static readonly Vector3 ChuteTop = new(0f, 1.45f, 0.92f);
    private static readonly Vector3 ChuteLow = new(0f, 0.68f, -0.05f);
    private static readonly float ChutePitch = MathF.Atan2(ChuteTop.Y - ChuteLow.Y, ChuteTop.Z - ChuteLow.Z);

    /// <summary>
    /// Where a marking sits on the slide: lying on the middle of the chute, just above its bed, where the camera
    /// above the arena sees it best. Place <see cref="MarkingMesh"/> there turned by <see cref="MarkingRotation"/>.
    /// </summary>
    public static Vector3 MarkingPosition => ((ChuteTop + ChuteLow) / 2f) + (ChuteNormal * 0.035f);

    /// <summary>Turns <see cref="MarkingMesh"/> (which faces −Z) to lie on the chute, its top pointing up the chute.</summary>
    public static Quaternion MarkingRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, (MathF.PI / 2f) - ChutePitch);

    /// <summary>The centre of the basket's inside, where the catch trigger belongs.</summary>
    public static readonly Vector3 BasketCentre = new(0f, 0.3f, -0.45f);

    /// <summary>The basket's outer size.</summary>
    public static readonly Vector3 BasketSize = new(1.3f, 0.6f, 1.0f);

    private static readonly Lazy<Mesh> SlideMeshLazy = new(() => GameContent.DeferredMesh("Slide", BuildSlide));
    private static readonly Lazy<Mesh> LightMeshLazy = new(() => GameContent.DeferredMesh("ZoneLight", () => Mesh.CreatePlane(2.4f, 2.4f)));
    private static readonly Lazy<Mesh> MarkingMeshLazy = new(() => GameContent.DeferredMesh("Marking", () => Mesh.CreateQuad(1f, 1f)));
    private static readonly Lazy<Texture2D> GlowTextureLazy = new(() => Paint("ZoneGlow", 128, 128, Glow, WrapMode.Clamp));
    private static readonly Lazy<Texture2D> FrameTextureLazy = new(() => Paint("SlideFrame", 32, 32, (uv, _) => Shade(Color.White, 0.94f + (0.06f * Noise(uv, 4, 81)))));
    private static readonly Lazy<Texture2D>[] MarkingTextures =
    [
        new(() => Paint("MarkCircle", 128, 128, (uv, px) => Mark(Circle(uv, new Vector2(0.5f), 0.36f), px), WrapMode.Clamp)),
        new(() => Paint("MarkTriangle", 128, 128, (uv, px) => Mark(Polygon(uv, RegularPolygon(new Vector2(0.5f, 0.44f), 3, 0.44f)), px), WrapMode.Clamp)),
        new(() => Paint("MarkSquare", 128, 128, (uv, px) => Mark(RoundedBox(uv, new Vector2(0.5f), new Vector2(0.32f), 0.05f), px), WrapMode.Clamp)),
        new(() => Paint("MarkStar", 128, 128, (uv, px) => Mark(Polygon(uv, Star(new Vector2(0.5f, 0.47f), 5, 0.46f, 0.2f)), px), WrapMode.Clamp)),
    ];

    private static readonly Lazy<Sprite>[] MarkingSprites =
    [
        new(() => Sprite.Create(MarkingTexture(FaceColor.FaceColors.Yellow))),
        new(() => Sprite.Create(MarkingTexture(FaceColor.FaceColors.Purple))),
        new(() => Sprite.Create(MarkingTexture(FaceColor.FaceColors.Blue))),
        new(() => Sprite.Create(MarkingTexture(FaceColor.FaceColors.Red))),
    ];

    /// <summary>The slide: sub-mesh 0 takes the team's slide material (chute and basket walls), 1 the neutral frame.</summary>
    public static Mesh SlideMesh => SlideMeshLazy.Value;

    /// <summary>A 2.4 × 2.4 flat square facing up, for the zone's glow; lay it just above the floor under the slide.</summary>
    public static Mesh LightMesh => LightMeshLazy.Value;

    /// <summary>A soft round glow, white fading to transparent at the edge, tinted by its material.</summary>
    public static Texture2D GlowTexture => GlowTextureLazy.Value;

    /// <summary>A 1 × 1 quad facing −Z, for a marking on the slide (or on a face's forehead).</summary>
    public static Mesh MarkingMesh => MarkingMeshLazy.Value;

    /// <summary>The name of a colour identity's shape: Yellow a circle, Purple a triangle, Blue a square, Red a star.</summary>
    public static string ShapeName(FaceColor.FaceColors color) => color switch
    {
        FaceColor.FaceColors.Yellow => "Circle",
        FaceColor.FaceColors.Purple => "Triangle",
        FaceColor.FaceColors.Blue => "Square",
        FaceColor.FaceColors.Red => "Star",
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, "There is no such colour identity."),
    };

    /// <summary>A colour identity's shape, white on transparent, 128 × 128.</summary>
    public static Texture2D MarkingTexture(FaceColor.FaceColors color) => MarkingTextures[Index(color)].Value;

    /// <summary>The shape as a sprite (pivot in the middle, 100 pixels a unit) for scoreboard chips and other images.</summary>
    public static Sprite MarkingSprite(FaceColor.FaceColors color) => MarkingSprites[Index(color)].Value;

    /// <summary>A new material for the neutral frame of a slide.</summary>
    public static Material CreateFrameMaterial() => MaterialMaker.Textured("SlideFrame", FrameTextureLazy.Value, Color.FromHex("#F4F6FA"));

    /// <summary>A new glow material in a colour (the look's light colour): transparent, unlit.</summary>
    public static Material CreateLightMaterial(Color color) => new("ZoneLight")
    {
        MainTexture = GlowTexture,
        Color = color,
        RenderMode = RenderMode.Transparent,
        Unlit = true,
    };

    /// <summary>A new material showing a colour identity's shape, tinted (white by default): transparent, unlit.</summary>
    public static Material CreateMarkingMaterial(FaceColor.FaceColors color, Color? tint = null) => new("Mark" + ShapeName(color))
    {
        MainTexture = MarkingTexture(color),
        Color = tint ?? Color.White,
        RenderMode = RenderMode.Transparent,
        Unlit = true,
    };

    // The chute bed's upward normal: leaning toward the front (−Z) as the chute runs down that way.
    private static Vector3 ChuteNormal => new(0f, MathF.Cos(ChutePitch), -MathF.Sin(ChutePitch));

    private static int Index(FaceColor.FaceColors color)
    {
        var i = (int)color;
        ArgumentOutOfRangeException.ThrowIfNegative(i, nameof(color));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(i, MarkingTextures.Length, nameof(color));
        return i;
    }

    private static Color Mark(float distance, float px) => Color.White.WithAlpha(Cover(distance, px));

    private static Color Glow(Vector2 uv, float _)
    {
        var r = Vector2.Distance(uv, new Vector2(0.5f)) * 2f;
        var a = Math.Clamp(1f - r, 0f, 1f);
        // Brighter rim just inside the edge, soft centre: reads as a lit pad rather than a spot.
        var ring = MathF.Exp(-MathF.Pow((r - 0.78f) / 0.1f, 2f)) * 0.45f;
        return Color.White.WithAlpha(Math.Clamp((a * a * 0.7f) + ring, 0f, 1f) * SmoothStep(1f, 0.9f, r));
    }

    private static Mesh BuildSlide()
    {
        var b = new GeometryBuilder(2);
        var size = BasketSize;
        var c = new Vector3(BasketCentre.X, 0f, BasketCentre.Z);
        const float wall = 0.08f;

        // The basket: four walls in the team's material, an inside floor and a rim in the frame's.
        b.Slot = 0;
        b.Box(c + new Vector3(0, size.Y / 2f, (-size.Z + wall) / 2f), new Vector3(size.X, size.Y, wall), 0f, bottom: false);
        b.Box(c + new Vector3(0, size.Y / 2f, (size.Z - wall) / 2f), new Vector3(size.X, size.Y, wall), 0f, bottom: false);
        b.Box(c + new Vector3((-size.X + wall) / 2f, size.Y / 2f, 0), new Vector3(wall, size.Y, size.Z - (2f * wall)), 0f, bottom: false);
        b.Box(c + new Vector3((size.X - wall) / 2f, size.Y / 2f, 0), new Vector3(wall, size.Y, size.Z - (2f * wall)), 0f, bottom: false);
        b.Slot = 1;
        b.Box(c + new Vector3(0, 0.04f, 0), new Vector3(size.X - (2f * wall), 0.08f, size.Z - (2f * wall)), 0f, bottom: false);
        b.Box(c + new Vector3(0, size.Y + 0.03f, (-size.Z + wall) / 2f), new Vector3(size.X + 0.06f, 0.06f, wall + 0.06f));
        b.Box(c + new Vector3(0, size.Y + 0.03f, (size.Z - wall) / 2f), new Vector3(size.X + 0.06f, 0.06f, wall + 0.06f));
        b.Box(c + new Vector3((-size.X + wall) / 2f, size.Y + 0.03f, 0), new Vector3(wall + 0.06f, 0.06f, size.Z - wall));
        b.Box(c + new Vector3((size.X - wall) / 2f, size.Y + 0.03f, 0), new Vector3(wall + 0.06f, 0.06f, size.Z - wall));

        // The chute, from high at the back down onto the basket's back rim.
        var top = ChuteTop;
        var length = (ChuteTop - ChuteLow).Length();
        var mid = (ChuteTop + ChuteLow) / 2f;
        b.Transform = SimMatrix.Multiply(Matrix4x4.CreateRotationX(-ChutePitch), Matrix4x4.CreateTranslation(mid));
        b.Slot = 0;
        b.Box(Vector3.Zero, new Vector3(1.0f, 0.06f, length));
        b.Box(new Vector3(-0.5f, 0.1f, 0), new Vector3(0.06f, 0.26f, length));
        b.Box(new Vector3(0.5f, 0.1f, 0), new Vector3(0.06f, 0.26f, length));
        b.Slot = 1;
        b.Box(new Vector3(-0.5f, 0.245f, 0), new Vector3(0.1f, 0.04f, length + 0.02f));
        b.Box(new Vector3(0.5f, 0.245f, 0), new Vector3(0.1f, 0.04f, length + 0.02f));
        b.Transform = Matrix4x4.Identity;

        // Posts under the chute's high end and its middle, with a bar across the back.
        foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            b.Box(new Vector3(x, top.Y / 2f, top.Z), new Vector3(0.09f, top.Y, 0.09f), 0f, bottom: false);
            var midHeight = mid.Y - 0.06f;
            b.Box(new Vector3(x, midHeight / 2f, mid.Z), new Vector3(0.08f, midHeight, 0.08f), 0f, bottom: false);
        }

        b.Box(new Vector3(0, top.Y + 0.12f, top.Z + 0.02f), new Vector3(1.12f, 0.08f, 0.08f));
        b.Box(new Vector3(0, 0.03f, (top.Z + mid.Z) / 2f), new Vector3(1.2f, 0.06f, (top.Z - mid.Z) + 0.2f), 0f, bottom: false);
        return b.Build("Slide");
    }
}
