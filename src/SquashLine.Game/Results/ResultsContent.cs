using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;
using static SquashLine.Game.Content.Painting.Shapes;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Results;

/// <summary>
/// The results stage, made once: a round stage before a sunburst backdrop framed with marquee bulbs, four plinths,
/// the score columns that grow out of them, the coin and ribbon pictures of the results screen, and the confetti
/// of the winners' bursts. Meshes, textures and sprites are shared; every Create call hands out new materials.
/// </summary>
public static class ResultsContent
{
    /// <summary>The height a score column rises per unit of its vertical scale.</summary>
    public const float ColumnUnit = 0.018f;

    /// <summary>The side of a score column's square footprint.</summary>
    public const float ColumnWidth = 0.95f;

    /// <summary>The height of a plinth, on which a column stands.</summary>
    public const float PlinthHeight = 0.18f;

    /// <summary>The height of the stage's top above its origin.</summary>
    public const float StageHeight = 0.32f;

    /// <summary>The stage's radius.</summary>
    public const float StageRadius = 5.4f;

    /// <summary>The backdrop's width and height.</summary>
    public static readonly Vector2 BackdropSize = new(20f, 9f);

    private static readonly Lazy<Mesh> StageLazy = new(() => GameContent.DeferredMesh("ResultsStage", BuildStage));
    private static readonly Lazy<Mesh> PlinthLazy = new(() => GameContent.DeferredMesh("ResultsPlinth", BuildPlinth));
    private static readonly Lazy<Mesh> ColumnLazy = new(() => GameContent.DeferredMesh("ResultsColumn", BuildColumn));
    private static readonly Lazy<Mesh> BackdropLazy = new(() => GameContent.DeferredMesh("ResultsBackdrop", BuildBackdrop));
    private static readonly Lazy<Mesh> CarpetLazy = new(() => GameContent.DeferredMesh("ResultsCarpet", () => Mesh.CreatePlane(40f, 16f)));
    private static readonly Lazy<Texture2D> SunburstLazy = new(() => Paint("ResultsSunburst", 512, 256, PaintSunburst, WrapMode.Clamp));
    private static readonly Lazy<Texture2D> StageTopLazy = new(() => Paint("ResultsStageTop", 256, 256, PaintStageTop, WrapMode.Clamp));
    private static readonly Lazy<Texture2D> ConfettiLazy = new(() => Paint("Confetti", 16, 16, (uv, px) => Color.White.WithAlpha(Cover(RoundedBox(uv, new Vector2(0.5f), new Vector2(0.42f, 0.26f), 0.05f), px)), WrapMode.Clamp));
    private static readonly Lazy<Sprite> CoinLazy = new(() => Sprite.Create(Paint("Coin", 128, 128, PaintCoin, WrapMode.Clamp)));
    private static readonly Lazy<Sprite> RibbonLazy = new(() => Sprite.Create(Paint("Ribbon", 512, 128, PaintRibbon, WrapMode.Clamp)));

    /// <summary>The round stage: its top (slot 0) at <see cref="StageHeight"/>, its gold-trimmed side (slot 1).</summary>
    public static Mesh StageMesh => StageLazy.Value;

    /// <summary>A plinth: a low square step, its top (slot 0) and its sides (slot 1).</summary>
    public static Mesh PlinthMesh => PlinthLazy.Value;

    /// <summary>A score column: a square block rising <see cref="ColumnUnit"/> from its origin, one slot (the colour's look).</summary>
    public static Mesh ColumnMesh => ColumnLazy.Value;

    /// <summary>The backdrop, facing −Z from its origin at its bottom middle: the sunburst (slot 0), its frame (1), bulbs (2).</summary>
    public static Mesh BackdropMesh => BackdropLazy.Value;

    /// <summary>The floor around the stage, 40 × 16, flat at its origin.</summary>
    public static Mesh CarpetMesh => CarpetLazy.Value;

    /// <summary>The gold coin of the coins panel.</summary>
    public static Sprite CoinSprite => CoinLazy.Value;

    /// <summary>The banner ribbon with folded ends, white, for the level-completed title.</summary>
    public static Sprite RibbonSprite => RibbonLazy.Value;

    /// <summary>New materials for the stage.</summary>
    public static Material[] CreateStageMaterials() =>
        [MaterialMaker.Textured("StageTop", StageTopLazy.Value), MaterialMaker.Plain("StageSide", "#E8B931")];

    /// <summary>A new material for the floor around the stage: a deep plum carpet.</summary>
    public static Material CreateCarpetMaterial() => MaterialMaker.Plain("Carpet", "#3B2352");

    /// <summary>New materials for a plinth.</summary>
    public static Material[] CreatePlinthMaterials() =>
        [MaterialMaker.Plain("PlinthTop", "#FFF8EC"), MaterialMaker.Plain("PlinthSide", "#3A2F5B")];

    /// <summary>A new column material, plain until the results screen gives the column its colour's look.</summary>
    public static Material CreateColumnMaterial() => MaterialMaker.Plain("Column", "#D9D4E8");

    /// <summary>New materials for the backdrop: the sunburst lit by itself, a plum frame, glowing bulbs.</summary>
    public static Material[] CreateBackdropMaterials() =>
    [
        new Material("Sunburst") { MainTexture = SunburstLazy.Value, Unlit = true },
        MaterialMaker.Plain("BackdropFrame", "#4A2C6E"),
        new Material("Bulbs") { Color = Color.FromHex("#FFE9A8"), Unlit = true },
    ];

    /// <summary>A new transparent material for confetti, tinted by each burst's start colour.</summary>
    public static Material CreateConfettiMaterial() =>
        new("Confetti") { MainTexture = ConfettiLazy.Value, RenderMode = RenderMode.Transparent, Unlit = true };

    /// <summary>Makes the stage's meshes, textures and sprites and the end's controllers now rather than on first use.</summary>
    internal static void Preload()
    {
        _ = StageMesh;
        _ = PlinthMesh;
        _ = ColumnMesh;
        _ = BackdropMesh;
        _ = CarpetMesh;
        _ = SunburstLazy.Value;
        _ = StageTopLazy.Value;
        _ = ConfettiLazy.Value;
        _ = CoinSprite;
        _ = RibbonSprite;
        _ = ResultsAnimation.Interlude;
        _ = ResultsAnimation.Figure;
    }

    private static Mesh BuildStage()
    {
        var b = new GeometryBuilder(2);
        b.Disc(new Vector3(0f, StageHeight, 0f), Vector3.UnitY, StageRadius, 48);
        b.Slot = 1;
        b.Tube(new Vector3(0f, StageHeight / 2f, 0f), Vector3.UnitY, StageHeight, StageRadius, StageRadius, 48);
        b.Tube(new Vector3(0f, StageHeight + 0.03f, 0f), Vector3.UnitY, 0.06f, StageRadius + 0.02f, StageRadius + 0.02f, 48);
        return b.Build("ResultsStage");
    }

    private static Mesh BuildPlinth()
    {
        var b = new GeometryBuilder(2);
        var w = ColumnWidth + 0.3f;
        b.Face(new Vector3(0f, PlinthHeight, 0f), Vector3.UnitY, Vector3.UnitZ, w / 2f, w / 2f);
        b.Slot = 1;
        var half = new Vector3(w / 2f, PlinthHeight / 2f, w / 2f);
        var c = new Vector3(0f, PlinthHeight / 2f, 0f);
        b.Face(c + new Vector3(half.X, 0f, 0f), Vector3.UnitX, Vector3.UnitY, half.Z, half.Y);
        b.Face(c - new Vector3(half.X, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, half.Z, half.Y);
        b.Face(c + new Vector3(0f, 0f, half.Z), Vector3.UnitZ, Vector3.UnitY, half.X, half.Y);
        b.Face(c - new Vector3(0f, 0f, half.Z), -Vector3.UnitZ, Vector3.UnitY, half.X, half.Y);
        return b.Build("ResultsPlinth");
    }

    private static Mesh BuildColumn()
    {
        var b = new GeometryBuilder();
        b.Box(new Vector3(0f, ColumnUnit / 2f, 0f), new Vector3(ColumnWidth, ColumnUnit, ColumnWidth), bottom: false);
        return b.Build("ResultsColumn");
    }

    private static Mesh BuildBackdrop()
    {
        var size = BackdropSize;
        var b = new GeometryBuilder(3);
        b.Face(new Vector3(0f, size.Y / 2f, 0f), -Vector3.UnitZ, Vector3.UnitY, size.X / 2f, size.Y / 2f);
        b.Slot = 1;
        const float frame = 0.35f;
        // The frame stands a little in front of the picture, all the way round.
        b.Box(new Vector3(0f, size.Y - (frame / 2f), -0.08f), new Vector3(size.X + (2f * frame), frame, 0.2f));
        b.Box(new Vector3(-(size.X / 2f) - (frame / 2f), size.Y / 2f, -0.08f), new Vector3(frame, size.Y, 0.2f));
        b.Box(new Vector3((size.X / 2f) + (frame / 2f), size.Y / 2f, -0.08f), new Vector3(frame, size.Y, 0.2f));
        b.Slot = 2;
        for (var i = 0; i <= 24; i++)
        {
            var x = -(size.X / 2f) + (size.X * i / 24f);
            b.Sphere(new Vector3(x, size.Y - (frame / 2f), -0.2f), new Vector3(0.1f), 8);
        }

        for (var i = 1; i < 10; i++)
        {
            var y = size.Y * i / 10f;
            b.Sphere(new Vector3(-(size.X / 2f) - (frame / 2f), y, -0.2f), new Vector3(0.1f), 8);
            b.Sphere(new Vector3((size.X / 2f) + (frame / 2f), y, -0.2f), new Vector3(0.1f), 8);
        }

        return b.Build("ResultsBackdrop");
    }

    // Rays in two purples turning about a point below the middle, brighter toward it.
    private static Color PaintSunburst(Vector2 uv, float px)
    {
        var p = new Vector2((uv.X - 0.5f) * 2f, uv.Y - 0.18f);
        var angle = MathF.Atan2(p.Y, p.X);
        var ray = MathF.Sin(angle * 16f);
        var edge = Cover(-ray * 6f, px * 40f);
        var dark = Color.FromHex("#5B2A86");
        var light = Color.FromHex("#8A3FC2");
        var c = Color.Lerp(dark, light, edge);
        var glow = MathF.Exp(-p.LengthSquared() * 2.2f);
        return Color.Lerp(c, Color.FromHex("#FFB8E6"), glow * 0.45f);
    }

    // The stage's top is mapped polar: u runs from the centre (0) to the rim (1), v once around. Rings of two pinks
    // in wedges of lighter and darker boards, a white line just inside the rim.
    private static Color PaintStageTop(Vector2 uv, float px)
    {
        var ring = MathF.Floor(uv.X * 7f) % 2 == 0 ? Color.FromHex("#FF5C8A") : Color.FromHex("#FF7FA3");
        var wedge = MathF.Floor(uv.Y * 32f) % 2 == 0 ? 1f : 0.94f;
        var c = Shade(ring, wedge * (0.96f + (0.04f * Noise(uv, 16, 71))));
        return Over(c, Color.FromHex("#FFF1F6"), Cover(MathF.Abs(uv.X - 0.95f) - 0.012f, px));
    }

    private static Color PaintCoin(Vector2 uv, float px)
    {
        var c = Color.Clear;
        c = Over(c, Color.FromHex("#B8860B"), Cover(Circle(uv, new Vector2(0.5f), 0.48f), px));
        c = Over(c, Color.FromHex("#FFC83D"), Cover(Circle(uv, new Vector2(0.5f, 0.52f), 0.42f), px));
        c = Over(c, Color.FromHex("#FFE68A"), Cover(MathF.Abs(Circle(uv, new Vector2(0.5f, 0.52f), 0.32f)) - 0.02f, px));
        return Over(c, Color.FromHex("#E0A21C"), Cover(Polygon(uv, Star(new Vector2(0.5f, 0.52f), 5, 0.2f, 0.09f)), px));
    }

    // A band with notched tails; the shapes work in units of the height, x from 0 to 4.
    private static Color PaintRibbon(Vector2 uv, float px)
    {
        var p = new Vector2(uv.X * 4f, uv.Y);
        var band = RoundedBox(p, new Vector2(2f, 0.55f), new Vector2(1.65f, 0.36f), 0.05f);
        ReadOnlySpan<Vector2> left = [new(0.05f, 0.05f), new(0.55f, 0.05f), new(0.55f, 0.7f), new(0.05f, 0.7f), new(0.3f, 0.38f)];
        ReadOnlySpan<Vector2> right = [new(3.95f, 0.05f), new(3.45f, 0.05f), new(3.45f, 0.7f), new(3.95f, 0.7f), new(3.7f, 0.38f)];
        var tails = MathF.Min(Polygon(p, left), Polygon(p, right));
        var c = Over(Color.Clear, new Color(0.75f, 0.75f, 0.75f), Cover(tails, px * 4f));
        return Over(c, Color.White, Cover(band, px * 4f));
    }
}
