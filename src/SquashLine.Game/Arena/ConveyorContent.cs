using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;
using static SquashLine.Game.Content.Painting.Shapes;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Arena;

/// <summary>
/// The two-lane conveyor, in its own space: origin on the floor under the middle of the line, the belts running
/// along +Z from the spawn end (z = −5) to the press end (z = +5), lane 1 centred at x = −0.8 and lane 2 at
/// x = +0.8, each 1.4 wide, their tops at y = 0.6. The frame holds side skirts with a rail on top, a divider
/// between the lanes, a bed under the belts and legs. The rollers are the two drums at the belt ends, in one
/// mesh per roller variant (0 goes with the Factory arena, 1 with the Candy arena).
/// </summary>
/// <remarks>
/// Scrolling: a positive rate on a belt material's texture offset y moves its chevrons toward +Z, the way the
/// faces travel. A roller's first material scrolled by +y and its other two by −y (as the conveyor scroller
/// does) turn the whole roller one way, its top running toward +Z with the belts.
/// </remarks>
public static class ConveyorContent
{
    /// <summary>How long the belts are.</summary>
    public const float Length = 10f;

    /// <summary>How wide each lane's belt is.</summary>
    public const float LaneWidth = 1.4f;

    /// <summary>The x of each lane's centre line: lane 1 at −LaneOffset, lane 2 at +LaneOffset.</summary>
    public const float LaneOffset = 0.8f;

    /// <summary>The height of the belt tops.</summary>
    public const float BeltTop = 0.6f;

    /// <summary>The rollers' radius; their axles lie at y = BeltTop − RollerRadius at both belt ends.</summary>
    public const float RollerRadius = 0.3f;

    /// <summary>How many roller variants there are.</summary>
    public const int RollerVariants = 2;

    private const float SkirtX = 1.58f;
    private const float SkirtThickness = 0.16f;
    private const float SkirtTop = 0.7f;

    private static readonly Lazy<Mesh> FrameMeshLazy = new(() => GameContent.DeferredMesh("ConveyorFrame", BuildFrame));
    private static readonly Lazy<Mesh> BeltMeshLazy = new(() => GameContent.DeferredMesh("Belt", BuildBelt));
    private static readonly Lazy<Mesh>[] RollerMeshes = [new(() => GameContent.DeferredMesh("Roller0", () => BuildRoller(0))), new(() => GameContent.DeferredMesh("Roller1", () => BuildRoller(1)))];
    private static readonly Lazy<Texture2D> BeltTextureLazy = new(() => Paint("Belt", 128, 128, Belt));
    private static readonly Lazy<Texture2D>[] BarrelTextures = [new(() => Paint("RollerSteel", 64, 128, SteelBarrel)), new(() => Paint("RollerCandy", 128, 128, CandyBarrel))];
    private static readonly Lazy<Texture2D>[] HubTextures = [new(() => Paint("RollerHazardHub", 128, 128, HazardHub)), new(() => Paint("RollerCandyHub", 128, 128, CandyHub))];

    /// <summary>The frame: sub-mesh 0 the body (skirts, divider, bed, legs), 1 the rails and feet.</summary>
    public static Mesh FrameMesh => FrameMeshLazy.Value;

    /// <summary>
    /// One lane's belt, centred on x = 0 (place it at x = ∓LaneOffset): a slab whose top is at y = BeltTop, from
    /// z = −5 to +5. Texture u runs across the belt once, v along it, one repeat per lane width, decreasing toward +Z.
    /// </summary>
    public static Mesh BeltMesh => BeltMeshLazy.Value;

    /// <summary>The belt's texture: chevrons pointing to +Z on dark rubber.</summary>
    public static Texture2D BeltTexture => BeltTextureLazy.Value;

    /// <summary>
    /// A roller variant's mesh: both end drums. Exactly three sub-meshes: 0 the barrels, 1 the hubs on the −X
    /// side, 2 the hubs on the +X side.
    /// </summary>
    public static Mesh RollerMesh(int variant) => RollerMeshes[CheckVariant(variant)].Value;

    /// <summary>New frame materials, in sub-mesh order: body, rails.</summary>
    public static Material[] CreateFrameMaterials() =>
    [
        MaterialMaker.Plain("ConveyorBody", "#566A82"),
        MaterialMaker.Plain("ConveyorRail", "#FFC83A"),
    ];

    /// <summary>A new belt material.</summary>
    public static Material CreateBeltMaterial() => MaterialMaker.Textured("Belt", BeltTexture);

    /// <summary>New materials for a roller variant, in sub-mesh order: barrels, −X hubs, +X hubs.</summary>
    public static Material[] CreateRollerMaterials(int variant)
    {
        var v = CheckVariant(variant);
        var barrel = BarrelTextures[v].Value;
        var hub = HubTextures[v].Value;
        return
        [
            MaterialMaker.Textured("RollerBarrel" + v, barrel),
            MaterialMaker.Textured("RollerHubLeft" + v, hub),
            MaterialMaker.Textured("RollerHubRight" + v, hub),
        ];
    }

    private static int CheckVariant(int variant)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(variant);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(variant, RollerVariants);
        return variant;
    }

    private static Mesh BuildFrame()
    {
        var b = new GeometryBuilder(2);
        var skirtLength = Length + (2f * RollerRadius) + 0.1f;
        const float skirtBottom = 0.2f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Slot = 0;
            b.Box(new Vector3(side * SkirtX, (SkirtTop + skirtBottom) / 2f, 0), new Vector3(SkirtThickness, SkirtTop - skirtBottom, skirtLength));
            foreach (var z in (ReadOnlySpan<float>)[-4.3f, 0f, 4.3f])
            {
                b.Slot = 0;
                b.Box(new Vector3(side * SkirtX, skirtBottom / 2f, z), new Vector3(0.14f, skirtBottom, 0.14f), 0f, bottom: false);
                b.Slot = 1;
                b.Box(new Vector3(side * SkirtX, 0.02f, z), new Vector3(0.3f, 0.04f, 0.3f), 0f, bottom: false);
            }

            b.Slot = 1;
            b.Box(new Vector3(side * SkirtX, SkirtTop + 0.03f, 0), new Vector3(SkirtThickness + 0.06f, 0.06f, skirtLength + 0.04f));
        }

        b.Slot = 0;
        b.Box(new Vector3(0, 0.43f, 0), new Vector3(2f * (SkirtX - (SkirtThickness / 2f)), 0.26f, Length - 0.1f));
        b.Box(new Vector3(0, (BeltTop + 0.08f + 0.3f) / 2f, 0), new Vector3(0.2f, BeltTop + 0.08f - 0.3f, Length), 0f, bottom: false);
        b.Slot = 1;
        b.Box(new Vector3(0, BeltTop + 0.1f, 0), new Vector3(0.24f, 0.04f, Length + 0.04f));
        return b.Build("ConveyorFrame");
    }

    private static Mesh BuildBelt()
    {
        var b = new GeometryBuilder();
        const float hw = LaneWidth / 2f;
        const float hl = Length / 2f;
        const float bottom = BeltTop - 0.04f;
        // v = −z / LaneWidth, so a growing offset carries the pattern toward +Z.
        var vNear = hl / LaneWidth;
        var vFar = -hl / LaneWidth;
        b.FlatQuad(
            new Vector3(-hw, BeltTop, -hl), new Vector3(-hw, BeltTop, hl), new Vector3(hw, BeltTop, hl), new Vector3(hw, BeltTop, -hl), Vector3.UnitY,
            new Vector2(0, vNear), new Vector2(0, vFar), new Vector2(1, vFar), new Vector2(1, vNear));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * hw;
            var u = side < 0f ? 0f : 1f;
            b.FlatQuad(
                new Vector3(x, bottom, -hl), new Vector3(x, BeltTop, -hl), new Vector3(x, BeltTop, hl), new Vector3(x, bottom, hl), new Vector3(side, 0, 0),
                new Vector2(u, vNear), new Vector2(u, vNear), new Vector2(u, vFar), new Vector2(u, vFar));
        }

        return b.Build("Belt");
    }

    private static Mesh BuildRoller(int variant)
    {
        var b = new GeometryBuilder(3);
        var y = BeltTop - RollerRadius;
        var innerHalf = SkirtX - (SkirtThickness / 2f);
        var hubRadius = variant == 0 ? RollerRadius + 0.04f : RollerRadius + 0.08f;
        var hubLength = variant == 0 ? 0.1f : 0.14f;
        var hubX = SkirtX + (SkirtThickness / 2f) + (hubLength / 2f) + 0.01f;
        foreach (var z in (ReadOnlySpan<float>)[-Length / 2f, Length / 2f])
        {
            // The barrel's v runs against the angle and the hubs' with it, so that +y on the barrel and −y on the
            // hubs turn them the same way (see the remarks on the class).
            b.Slot = 0;
            b.Cylinder(new Vector3(0, y, z), Vector3.UnitX, 2f * innerHalf, RollerRadius, 32, uRepeat: 2f * innerHalf, reverseV: true);
            // The hubs' rims take the outer edge of their polar texture, where its sectors are.
            b.Slot = 1;
            b.Cylinder(new Vector3(-hubX, y, z), Vector3.UnitX, hubLength, hubRadius, 32, uRepeat: 0.1f, uStart: 0.88f);
            b.Slot = 2;
            b.Cylinder(new Vector3(hubX, y, z), Vector3.UnitX, hubLength, hubRadius, 32, uRepeat: 0.1f, uStart: 0.88f);
        }

        return b.Build("Roller" + variant);
    }

    private static Color Belt(Vector2 uv, float px)
    {
        var rubber = Shade(Color.FromHex("#353B48"), 0.95f + (0.08f * Noise(uv, 16, 71)));
        // Chevrons whose points lie at the smallest v: pointing toward +Z once laid on the belt.
        var s = (uv.Y - (MathF.Abs(uv.X - 0.5f) * 0.7f)) * 2f;
        var t = s - MathF.Floor(s);
        var chevron = MathF.Min(t, 0.36f - t);
        var mark = Cover(-chevron, px * 2.4f) * Cover(MathF.Abs(uv.X - 0.5f) - 0.38f, px);
        var c = Color.Lerp(rubber, Color.FromHex("#F4E7A1"), mark * 0.9f);
        var rim = MathF.Min(uv.X, 1f - uv.X);
        return Color.Lerp(c, Color.FromHex("#23272F"), Cover(rim - 0.05f, px));
    }

    private static Color SteelBarrel(Vector2 uv, float px)
    {
        var steel = Color.FromHex("#BCC7D4");
        var band = MathF.Abs(((uv.Y * 8f) - MathF.Floor(uv.Y * 8f)) - 0.5f);
        var c = Shade(steel, 0.92f + (0.1f * MathF.Cos(uv.Y * MathF.PI * 2f * 8f)));
        return Color.Lerp(c, Color.FromHex("#56667A"), Cover(0.4f - band, px * 8f));
    }

    private static Color CandyBarrel(Vector2 uv, float px) =>
        ArenaTextures.DiagonalStripes(Color.FromHex("#FF6FA8"), Color.White, new Vector2(uv.X, uv.Y * 2f), px * 2f, 2);

    private static Color HazardHub(Vector2 uv, float px) =>
        Hub(uv, px, Color.FromHex("#FFC83A"), Color.FromHex("#2A2D36"), Color.FromHex("#8C96A8"));

    private static Color CandyHub(Vector2 uv, float px) =>
        Hub(uv, px, Color.FromHex("#7EDDBF"), Color.White, Color.FromHex("#FF6FA8"));

    // Polar on the hub's faces (u from the axle out, v around); on its rim u runs across and v around.
    private static Color Hub(Vector2 uv, float px, Color a, Color b, Color centre)
    {
        var sector = MathF.Abs(((uv.Y * 6f) - MathF.Floor(uv.Y * 6f)) - 0.5f);
        var c = Color.Lerp(b, a, Math.Clamp(((sector - 0.25f) / (px * 6f)) + 0.5f, 0f, 1f));
        c = Color.Lerp(c, centre, Cover(uv.X - 0.3f, px));
        return Color.Lerp(c, Shade(centre, 0.7f), Cover(uv.X - 0.12f, px));
    }
}
