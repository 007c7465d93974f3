using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;
using SquashLine.Game.Wardrobe;
using static SquashLine.Game.Content.Painting.Shapes;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Menu;

/// <summary>
/// The menu's own 3D content: the turntable the player's character stands on, the dressing each menu background
/// adds to its arena (strings of bunting and spotlight towers), and the props button's animator controller. The
/// meshes and textures are made once; every call hands out new materials.
/// </summary>
public static class MenuContent
{
    /// <summary>The turntable's radius, in metres.</summary>
    public const float TurntableRadius = 0.95f;

    /// <summary>The height of the turntable's top above the floor, where the character stands.</summary>
    public const float TurntableTop = 0.22f;

    /// <summary>The props button's child that turns over while the picker is open (its arrow).</summary>
    public const string PropsArrowPath = "Arrow";

    private static readonly Lazy<Mesh> TurntableLazy = new(() => GameContent.DeferredMesh("Turntable", BuildTurntable));
    private static readonly Lazy<Texture2D> TurntableTopLazy = new(() => Paint("TurntableTop", 256, 256, PaintTurntableTop));
    private static readonly Lazy<Mesh> BuntingLazy = new(() => GameContent.DeferredMesh("Bunting", BuildBunting));
    private static readonly Lazy<Mesh> SpotlightLazy = new(() => GameContent.DeferredMesh("Spotlight", BuildSpotlight));
    private static readonly Lazy<AnimatorController> PropsButtonLazy = new(BuildPropsButton);

    private static readonly string[][] BuntingColors =
    [
        ["#FF5A5F", "#FFD23F", "#2EC4B6", "#8E4BFF"],
        ["#FF7EB6", "#FFFFFF", "#6FE0B8", "#FFD65C"],
        ["#FFB03B", "#3A86FF", "#FFFFFF", "#FF5A5F"],
    ];

    /// <summary>The turntable: a low drum (sub-mesh 0, its side and base) with a painted top (sub-mesh 1) and a bright rim (sub-mesh 2).</summary>
    public static Mesh TurntableMesh => TurntableLazy.Value;

    /// <summary>A string of triangular flags, 12 m long along x, hanging from y = 0 (sub-meshes 0–3: the flags by colour, 4: the cord).</summary>
    public static Mesh BuntingMesh => BuntingLazy.Value;

    /// <summary>A spotlight tower: a mast (sub-mesh 0) and a lamp head (sub-mesh 1) with a glowing lens (sub-mesh 2).</summary>
    public static Mesh SpotlightMesh => SpotlightLazy.Value;

    /// <summary>
    /// The props button: "Closed" and "Open", entered while the bool "Pressed" is set. Opening gives the button a
    /// quick pop and turns its <see cref="PropsArrowPath"/> over; closing turns it back.
    /// </summary>
    public static AnimatorController PropsButton => PropsButtonLazy.Value;

    /// <summary>Makes the menu's meshes, textures, pictures and controller now rather than on first use.</summary>
    public static void Preload()
    {
        _ = TurntableMesh;
        _ = TurntableTopLazy.Value;
        _ = BuntingMesh;
        _ = SpotlightMesh;
        _ = PropsButton;
        for (var g = 0; g < MenuSprites.AvatarCount; g++)
        {
            _ = MenuSprites.Avatar(g);
        }

        _ = MenuSprites.Lock;
        _ = MenuSprites.Hanger;
        _ = MenuSprites.Arrow;
        _ = MenuSprites.Gear;
        for (var i = 0; i < PropContent.Count; i++)
        {
            _ = PropContent.IconSprite(i);
        }
    }

    /// <summary>New materials for the turntable, one per sub-mesh.</summary>
    public static Material[] CreateTurntableMaterials() =>
    [
        MaterialMaker.Plain("TurntableSide", "#2C3250"),
        MaterialMaker.Textured("TurntableTop", TurntableTopLazy.Value),
        MaterialMaker.Plain("TurntableRim", "#FFD23F"),
    ];

    /// <summary>New materials for a string of bunting in the colours of background <paramref name="variant"/>.</summary>
    public static Material[] CreateBuntingMaterials(int variant)
    {
        var colors = BuntingColors[variant % BuntingColors.Length];
        var materials = new Material[colors.Length + 1];
        for (var i = 0; i < colors.Length; i++)
        {
            materials[i] = MaterialMaker.Plain("Flag" + i, colors[i]);
        }

        materials[^1] = MaterialMaker.Plain("Cord", "#3A3F52");
        return materials;
    }

    /// <summary>New materials for a spotlight tower.</summary>
    public static Material[] CreateSpotlightMaterials() =>
    [
        MaterialMaker.Plain("Mast", "#3A3F52"),
        MaterialMaker.Plain("LampHead", "#23283A"),
        MaterialMaker.Plain("Lens", "#FFF4C2"),
    ];

    /// <summary>The dressing background <paramref name="variant"/> adds over its arena: bunting across the hall and two spotlight towers.</summary>
    public static IReadOnlyList<ContentPart> BuildDressing(int variant)
    {
        var parts = new List<ContentPart>();
        for (var i = 0; i < 3; i++)
        {
            var z = -4.5f + (i * 4.5f);
            parts.Add(new ContentPart("Bunting" + i, BuntingMesh, CreateBuntingMaterials(variant + i), new Vector3(0f, 4.2f - (0.25f * (i % 2)), z), 0f));
        }

        parts.Add(new ContentPart("SpotlightL", SpotlightMesh, CreateSpotlightMaterials(), new Vector3(-6.2f, 0f, 6.2f), 225f));
        parts.Add(new ContentPart("SpotlightR", SpotlightMesh, CreateSpotlightMaterials(), new Vector3(-6.2f, 0f, -6.2f), 315f));
        return parts;
    }

    private static Mesh BuildTurntable()
    {
        var b = new GeometryBuilder(3);
        const int segments = 48;
        b.Slot = 0;
        b.Tube(new Vector3(0f, 0.08f, 0f), Vector3.UnitY, 0.16f, TurntableRadius + 0.08f, TurntableRadius, segments);
        b.Slot = 2;
        b.Tube(new Vector3(0f, 0.19f, 0f), Vector3.UnitY, 0.06f, TurntableRadius, TurntableRadius, segments);
        b.Disc(new Vector3(0f, TurntableTop, 0f), Vector3.UnitY, TurntableRadius, segments, innerRadius: TurntableRadius - 0.07f);
        b.Slot = 1;
        b.Disc(new Vector3(0f, TurntableTop, 0f), Vector3.UnitY, TurntableRadius - 0.07f, segments);
        return b.Build("Turntable");
    }

    // Polar texture: u from the centre to the rim, v once around. Eight alternating wedges under a ring of dots.
    private static Color PaintTurntableTop(Vector2 uv, float px)
    {
        var dark = Color.FromHex("#3B4370");
        var light = Color.FromHex("#4B548A");
        var wedge = MathF.Floor(uv.Y * 16f) % 2f == 0f ? dark : light;
        var c = Color.Lerp(wedge, Color.FromHex("#5A64A0"), SmoothStep(0.0f, 0.25f, 0.25f - uv.X));
        var ring = MathF.Abs(uv.X - 0.86f) - 0.03f;
        c = Over(c, Color.FromHex("#FFD23F"), Cover(ring, px * 2f));
        var dotV = (MathF.Round(uv.Y * 24f) / 24f) - uv.Y;
        var dot = new Vector2((uv.X - 0.95f) * 0.6f, dotV * 2.4f).Length() - 0.018f;
        return Over(c, Color.White, Cover(dot, px * 2f));
    }

    private static Mesh BuildBunting()
    {
        var b = new GeometryBuilder(5);
        const float length = 12f;
        const int flags = 22;
        const float sag = 0.6f;
        static float Y(float t) => -sag * 4f * t * (1f - t);
        b.Slot = 4;
        for (var i = 0; i < 24; i++)
        {
            var t0 = i / 24f;
            var t1 = (i + 1) / 24f;
            var from = new Vector3((t0 - 0.5f) * length, Y(t0), 0f);
            var to = new Vector3((t1 - 0.5f) * length, Y(t1), 0f);
            b.Tube((from + to) * 0.5f, Vector3.Normalize(to - from), Vector3.Distance(from, to), 0.025f, 0.025f, 6);
        }

        for (var i = 0; i < flags; i++)
        {
            var t = (i + 0.5f) / flags;
            var x = (t - 0.5f) * length;
            var top = Y(t);
            b.Slot = i % 4;
            var left = new Vector3(x - 0.2f, top, 0f);
            var right = new Vector3(x + 0.2f, top, 0f);
            var tip = new Vector3(x, top - 0.5f, 0f);
            var front = b.Vertex(left, Vector3.UnitZ, new Vector2(0f, 1f));
            var r = b.Vertex(right, Vector3.UnitZ, new Vector2(1f, 1f));
            var p = b.Vertex(tip, Vector3.UnitZ, new Vector2(0.5f, 0f));
            b.Triangle(front, r, p, Vector3.UnitZ);
            var backL = b.Vertex(left, -Vector3.UnitZ, new Vector2(0f, 1f));
            var backR = b.Vertex(right, -Vector3.UnitZ, new Vector2(1f, 1f));
            var backP = b.Vertex(tip, -Vector3.UnitZ, new Vector2(0.5f, 0f));
            b.Triangle(backL, backR, backP, -Vector3.UnitZ);
        }

        return b.Build("Bunting");
    }

    private static Mesh BuildSpotlight()
    {
        var b = new GeometryBuilder(3);
        b.Slot = 0;
        b.Box(new Vector3(0f, 0.08f, 0f), new Vector3(0.7f, 0.16f, 0.7f));
        b.Cylinder(new Vector3(0f, 2.1f, 0f), Vector3.UnitY, 4f, 0.07f, 10);
        b.Box(new Vector3(0f, 4.1f, 0f), new Vector3(0.9f, 0.08f, 0.12f));
        b.Slot = 1;
        var axis = Vector3.Normalize(new Vector3(0f, -0.45f, 1f));
        var head = new Vector3(0f, 4.45f, 0f);
        b.Tube(head, axis, 0.6f, 0.22f, 0.3f, 16);
        b.Slot = 2;
        b.Disc(head + (axis * 0.3f), axis, 0.28f, 16);
        return b.Build("Spotlight");
    }

    private static AnimatorController BuildPropsButton()
    {
        var closed = new AnimationClip("PropsClosed", 0.2f)
            .AddCurve(AnimationCurve.LocalRotation(PropsArrowPath, CurveInterpolation.Smooth, (0f, new Vector3(0f, 0f, 180f)), (0.2f, Vector3.Zero)))
            .AddCurve(AnimationCurve.LocalScale(string.Empty, CurveInterpolation.Smooth, (0f, Vector3.One), (0.2f, Vector3.One)));
        var open = new AnimationClip("PropsOpen", 0.25f)
            .AddCurve(AnimationCurve.LocalRotation(PropsArrowPath, CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0f, 180f))))
            .AddCurve(AnimationCurve.LocalScale(string.Empty, CurveInterpolation.Smooth, (0f, Vector3.One), (0.1f, new Vector3(1.08f)), (0.25f, Vector3.One)));
        var controller = new AnimatorController("PropsButton").AddParameter(AnimatorParameter.Bool("Pressed"));
        var layer = controller.AddLayer();
        layer.AddState("Closed", closed).AddTransition("Open").If("Pressed");
        layer.AddState("Open", open).AddTransition("Closed").IfNot("Pressed");
        return controller;
    }
}
