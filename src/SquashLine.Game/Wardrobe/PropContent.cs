using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;
using SquashLine.Game.Content.Painting;
using SquashLine.Game.Contestants;

namespace SquashLine.Game.Wardrobe;

/// <summary>
/// The wearable props of the wardrobe, in wardrobe order (index i is the prop of the stored unlock flag
/// "CharacterProp" + i): their names, prices, meshes made once and cached, new materials per build, and icons.
/// </summary>
/// <remarks>
/// Every prop is placed relative to the contestant's "PropAnchor" (<see cref="ContestantContent.PropAnchorPath"/>),
/// the crown of the head: the head's centre is 0.3 below it, the head 0.64 wide, 0.6 tall and 0.62 deep, its face
/// toward +Z. Hats sit on the crown; the shades sit on the eyes and the flower over the right ear, all from the
/// same anchor. Prop 0 is free (the wardrobe unlocks it on the first visit); the wardrobe sells every other prop at
/// <see cref="WardrobePrice"/>.
/// </remarks>
public static class PropContent
{
    private const float HeadCentreY = -ContestantContent.HeadRadiusY;

    private static readonly Vector3 HeadRadii = new(ContestantContent.HeadRadiusX, ContestantContent.HeadRadiusY, ContestantContent.HeadRadiusZ);

    private static readonly Design[] Designs =
    [
        new("Cap", 0, BuildCap, ["#F4F1EA", "#34405E"], Vector3.Zero, new Vector3(-4f, 0f, 0f)),
        new("Party Hat", 100, BuildPartyHat, ["#FF6B9A", "#5BE0C0", "#FFFFFF"], new Vector3(0.03f, 0f, 0f), new Vector3(0f, 0f, -12f)),
        new("Flower", 250, BuildFlower, ["#FF7EB6", "#FFD23F", "#5CC46B"], Vector3.Zero, Vector3.Zero),
        new("Shades", 400, BuildShades, ["#1F1F28", "#2C4A86"], new Vector3(0f, HeadCentreY - 0.01f, 0.31f), Vector3.Zero),
        new("Bunny Ears", 600, BuildBunnyEars, ["#FFFFFF", "#FFB3C7", "#FF6B9A"], Vector3.Zero, Vector3.Zero),
        new("Top Hat", 900, BuildTopHat, ["#23232B", "#D6334A"], new Vector3(0.02f, 0f, 0f), new Vector3(-6f, 0f, -9f)),
        new("Viking Helmet", 1300, BuildVikingHelmet, ["#A7B1BC", "#C58B3C", "#F3E9D2"], Vector3.Zero, new Vector3(-5f, 0f, 0f)),
        new("Crown", 1800, BuildCrown, ["#F5C542", "#E63946", "#3A86FF"], Vector3.Zero, new Vector3(0f, 0f, 8f)),
    ];

    private static readonly Lazy<Mesh>[] Meshes = CreateMeshCache();
    private static readonly Lazy<Sprite>[] Icons = CreateIconCache();

    /// <summary>What every prop costs in the wardrobe, in coins: one price for all of them.</summary>
    public const int WardrobePrice = 100;

    /// <summary>How many props there are.</summary>
    public static int Count => Designs.Length;

    /// <summary>A prop's name, shown in the wardrobe and given to its object.</summary>
    public static string Name(int index) => Designs[Check(index)].Name;

    /// <summary>A prop's catalogue value in coins: 0 for prop 0, rising with the index (the wardrobe sells at <see cref="WardrobePrice"/>).</summary>
    public static int Price(int index) => Designs[Check(index)].Price;

    /// <summary>A prop's mesh, in the anchor's space once placed (<see cref="Position"/>, <see cref="Rotation"/>); one sub-mesh per material.</summary>
    public static Mesh Mesh(int index) => Meshes[Check(index)].Value;

    /// <summary>A prop's place under the anchor.</summary>
    public static Vector3 Position(int index) => Designs[Check(index)].Position;

    /// <summary>A prop's turn under the anchor.</summary>
    public static Quaternion Rotation(int index) => MathUtil.FromEulerDegrees(Designs[Check(index)].Euler);

    /// <summary>New materials for a prop, one per sub-mesh of its <see cref="Mesh"/>.</summary>
    public static Material[] CreateMaterials(int index)
    {
        var design = Designs[Check(index)];
        var materials = new Material[design.Colors.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = MaterialMaker.Plain(design.Name + " " + i, design.Colors[i]);
        }

        return materials;
    }

    /// <summary>Makes prop <paramref name="index"/> as a new child of <paramref name="anchor"/>, named after it, with new materials; returns it.</summary>
    public static GameObject Build(GameObject anchor, int index)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        var prop = anchor.CreateChild(Name(index));
        prop.Transform.LocalPosition = Position(index);
        prop.Transform.LocalRotation = Rotation(index);
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh(index);
        renderer.SharedMaterials = CreateMaterials(index);
        return prop;
    }

    /// <summary>
    /// Makes every prop under <paramref name="anchor"/>, in wardrobe order, each inactive: the list for a
    /// contestant's <c>Props</c> or the wardrobe's previews, whose owner shows the one worn.
    /// </summary>
    public static GameObject[] BuildAll(GameObject anchor)
    {
        var props = new GameObject[Count];
        for (var i = 0; i < props.Length; i++)
        {
            props[i] = Build(anchor, i);
            props[i].SetActive(false);
        }

        return props;
    }

    /// <summary>
    /// Draws a new <paramref name="size"/>-pixel square icon of a prop for the wardrobe's buttons: the prop itself,
    /// seen from the front, a little from the right and above, lit and outlined, on transparent.
    /// </summary>
    public static Texture2D CreateIcon(int index, int size = 96)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var hexes = Designs[Check(index)].Colors;
        var colors = new Color[hexes.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Color.FromHex(hexes[i]);
        }

        return IconPainter.Draw(Mesh(index), colors, size, "Icon " + Name(index));
    }

    /// <summary>A prop's 96-pixel icon as a sprite, drawn once and shared.</summary>
    public static Sprite IconSprite(int index) => Icons[Check(index)].Value;

    private static int Check(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Designs.Length);
        return index;
    }

    private static Lazy<Mesh>[] CreateMeshCache()
    {
        var cache = new Lazy<Mesh>[Designs.Length];
        for (var i = 0; i < cache.Length; i++)
        {
            var design = Designs[i];
            cache[i] = new Lazy<Mesh>(() => GameContent.DeferredMesh("Prop " + design.Name, () => design.Build().Build("Prop " + design.Name)));
        }

        return cache;
    }

    private static Lazy<Sprite>[] CreateIconCache()
    {
        var cache = new Lazy<Sprite>[Designs.Length];
        for (var i = 0; i < cache.Length; i++)
        {
            var index = i;
            cache[i] = new Lazy<Sprite>(() => Sprite.Create(CreateIcon(index)));
        }

        return cache;
    }

    // ---- The props ----------------------------------------------------------------------------------

    // A soft cap hugging the top of the head, its peak to the front, a button on top.
    private static GeometryBuilder BuildCap()
    {
        var b = new GeometryBuilder(2);
        var centre = new Vector3(0f, HeadCentreY, 0f);
        MeshShapes.Dome(b, centre, HeadRadii * 1.06f, 62f, 24);
        b.Sphere(new Vector3(0f, 0.01f, 0f), new Vector3(0.035f, 0.025f, 0.035f), 10);
        b.Slot = 1;
        var rim = centre.Y + (HeadRadii.Y * 1.06f * MathF.Cos(62f * MathF.PI / 180f));
        b.Sphere(new Vector3(0f, rim, 0.27f), new Vector3(0.2f, 0.022f, 0.16f), 18);
        return b;
    }

    // A striped cone with a pompom, its foot sunk a little into the crown.
    private static GeometryBuilder BuildPartyHat()
    {
        const int bands = 4;
        const float foot = -0.035f;
        const float height = 0.4f;
        const float radius = 0.15f;
        var b = new GeometryBuilder(3);
        for (var i = 0; i < bands; i++)
        {
            var y0 = foot + (height * i / bands);
            var y1 = foot + (height * (i + 1) / bands);
            var r0 = radius * (1f - (i / (float)bands));
            var r1 = MathF.Max(0.012f, radius * (1f - ((i + 1) / (float)bands)));
            b.Slot = i % 2;
            b.Tube(new Vector3(0f, (y0 + y1) * 0.5f, 0f), Vector3.UnitY, y1 - y0, r0, r1, 20);
        }

        b.Slot = 2;
        b.Sphere(new Vector3(0f, foot + height, 0f), new Vector3(0.055f), 12);
        return b;
    }

    // Six petals round a yellow heart with a leaf, tucked over the right ear.
    private static GeometryBuilder BuildFlower()
    {
        var b = new GeometryBuilder(3);
        var normal = Vector3.Normalize(new Vector3(0.75f, 0.55f, 0.2f));
        var spot = new Vector3(0f, HeadCentreY, 0f) + (normal * HeadRadii * 0.98f);
        var turn = SimMatrix.FromTrs(spot, MeshShapes.FromTo(Vector3.UnitY, normal), Vector3.One);
        for (var i = 0; i < 6; i++)
        {
            b.Transform = SimMatrix.Multiply(Matrix4x4.CreateRotationY(i * MathF.PI / 3f), turn);
            b.Sphere(new Vector3(0.07f, 0.01f, 0f), new Vector3(0.065f, 0.016f, 0.042f), 10);
        }

        b.Slot = 1;
        b.Transform = turn;
        b.Sphere(new Vector3(0f, 0.022f, 0f), new Vector3(0.04f, 0.022f, 0.04f), 10);
        b.Slot = 2;
        b.Transform = SimMatrix.Multiply(Matrix4x4.CreateRotationY(2.2f), turn);
        b.Sphere(new Vector3(0.13f, -0.005f, 0f), new Vector3(0.07f, 0.012f, 0.03f), 8);
        return b;
    }

    // Round dark lenses on a bar, arms reaching back past the sides of the head.
    private static GeometryBuilder BuildShades()
    {
        var b = new GeometryBuilder(2);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var lens = new Vector3(side * 0.108f, 0f, 0f);
            b.Slot = 1;
            b.Transform = SimMatrix.Multiply(Matrix4x4.CreateRotationY(side * 14f * MathF.PI / 180f), Matrix4x4.CreateTranslation(lens));
            b.Sphere(Vector3.Zero, new Vector3(0.095f, 0.074f, 0.022f), 16);
            b.Slot = 0;
            b.Transform = Matrix4x4.Identity;
            MeshShapes.Bar(b, new Vector3(side * 0.19f, 0.05f, -0.025f), new Vector3(side * 0.33f, 0.045f, -0.09f), 0.024f);
            MeshShapes.Bar(b, new Vector3(side * 0.33f, 0.045f, -0.09f), new Vector3(side * 0.335f, 0.035f, -0.24f), 0.022f);
        }

        b.Slot = 0;
        b.Transform = Matrix4x4.Identity;
        MeshShapes.Bar(b, new Vector3(-0.2f, 0.055f, -0.02f), new Vector3(0.2f, 0.055f, -0.02f), 0.026f);
        return b;
    }

    // Two tall ears, one a little floppy, on a band over the head.
    private static GeometryBuilder BuildBunnyEars()
    {
        var b = new GeometryBuilder(3);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var tilt = side < 0f ? Matrix4x4.CreateRotationZ(0.2f) : SimMatrix.Multiply(Matrix4x4.CreateRotationZ(-0.42f), Matrix4x4.CreateRotationX(0.25f));
            b.Transform = SimMatrix.Multiply(tilt, Matrix4x4.CreateTranslation(side * 0.11f, -0.04f, 0f));
            b.Slot = 0;
            b.Sphere(new Vector3(0f, 0.2f, 0f), new Vector3(0.065f, 0.2f, 0.032f), 14);
            b.Slot = 1;
            b.Sphere(new Vector3(0f, 0.21f, 0.02f), new Vector3(0.038f, 0.15f, 0.014f), 12);
        }

        b.Transform = Matrix4x4.Identity;
        b.Slot = 2;
        var arc = new Vector3[9];
        for (var i = 0; i < arc.Length; i++)
        {
            var a = (-80f + (160f * i / (arc.Length - 1))) * MathF.PI / 180f;
            arc[i] = new Vector3(MathF.Sin(a) * (HeadRadii.X + 0.012f), HeadCentreY + (MathF.Cos(a) * (HeadRadii.Y + 0.012f)), 0.02f);
        }

        MeshShapes.Sweep(b, arc, [0.02f, 0.02f, 0.02f, 0.02f, 0.02f, 0.02f, 0.02f, 0.02f, 0.02f], 8);
        return b;
    }

    // A tall black hat with a red band, perched on the crown.
    private static GeometryBuilder BuildTopHat()
    {
        var b = new GeometryBuilder(2);
        b.Cylinder(new Vector3(0f, -0.08f, 0f), Vector3.UnitY, 0.025f, 0.27f, 28);
        b.Cylinder(new Vector3(0f, 0.1f, 0f), Vector3.UnitY, 0.36f, 0.165f, 24);
        b.Slot = 1;
        b.Tube(new Vector3(0f, -0.03f, 0f), Vector3.UnitY, 0.06f, 0.172f, 0.172f, 24);
        return b;
    }

    // A steel dome with a bronze rim and crest, and two curling horns.
    private static GeometryBuilder BuildVikingHelmet()
    {
        const float reach = 75f;
        var b = new GeometryBuilder(3);
        var centre = new Vector3(0f, HeadCentreY, 0f);
        var radii = HeadRadii * 1.07f;
        MeshShapes.Dome(b, centre, radii, reach, 24);
        b.Slot = 1;
        var (s, c) = MathF.SinCos(reach * MathF.PI / 180f);
        b.Tube(centre + new Vector3(0f, radii.Y * c, 0f), Vector3.UnitY, 0.05f, (radii.X * s) + 0.012f, (radii.X * s) + 0.012f, 24);
        var crest = new Vector3[7];
        for (var i = 0; i < crest.Length; i++)
        {
            var a = (-70f + (140f * i / (crest.Length - 1))) * MathF.PI / 180f;
            crest[i] = centre + new Vector3(0f, MathF.Cos(a) * (radii.Y + 0.005f), MathF.Sin(a) * (radii.Z + 0.005f));
        }

        MeshShapes.Sweep(b, crest, [0.025f, 0.025f, 0.025f, 0.025f, 0.025f, 0.025f, 0.025f], 8);
        b.Slot = 2;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3[] horn =
            [
                centre + new Vector3(side * 0.3f, 0.08f, 0f), centre + new Vector3(side * 0.41f, 0.13f, 0.01f),
                centre + new Vector3(side * 0.49f, 0.21f, 0.02f), centre + new Vector3(side * 0.53f, 0.31f, 0.03f),
                centre + new Vector3(side * 0.53f, 0.4f, 0.04f),
            ];
            MeshShapes.Sweep(b, horn, [0.065f, 0.055f, 0.042f, 0.028f, 0.012f], 12, pointedEnd: true);
        }

        return b;
    }

    // A gold band with five points, each tipped with a ball, and jewels round the front.
    private static GeometryBuilder BuildCrown()
    {
        const float radius = 0.175f;
        const float bottom = -0.045f;
        const float top = 0.075f;
        var b = new GeometryBuilder(3);
        MeshShapes.Band(b, bottom, top, radius, 0.018f, 28);
        for (var i = 0; i < 5; i++)
        {
            var a = (MathF.PI / 2f) + (i * 2f * MathF.PI / 5f);
            var (s, c) = MathF.SinCos(a);
            var foot = new Vector3(c * (radius - 0.009f), top - 0.01f, s * (radius - 0.009f));
            var tip = new Vector3(c * (radius + 0.005f), top + 0.11f, s * (radius + 0.005f));
            MeshShapes.Sweep(b, [foot, (foot + tip) * 0.5f, tip], [0.04f, 0.025f, 0.008f], 10, pointedEnd: true);
            b.Sphere(tip + new Vector3(0f, 0.012f, 0f), new Vector3(0.02f), 8);
            b.Slot = i == 0 ? 1 : 2;
            b.Sphere(new Vector3(c * (radius + 0.016f), (bottom + top) * 0.5f, s * (radius + 0.016f)), new Vector3(i == 0 ? 0.03f : 0.018f), 10);
            b.Slot = 0;
        }

        return b;
    }

    private sealed record Design(string Name, int Price, Func<GeometryBuilder> Build, string[] Colors, Vector3 Position, Vector3 Euler);
}
