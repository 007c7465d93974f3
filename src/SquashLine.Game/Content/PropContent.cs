using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Content.Geometry;
using SquashLine.Game.Content.Painting;

namespace SquashLine.Game.Content;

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
            cache[i] = new Lazy<Mesh>(() => design.Build().Build("Prop " + design.Name));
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
        Shapes.Dome(b, centre, HeadRadii * 1.06f, 62f, 24);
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
        var turn = Matrix4x4.CreateFromQuaternion(Shapes.FromTo(Vector3.UnitY, normal)) * Matrix4x4.CreateTranslation(spot);
        for (var i = 0; i < 6; i++)
        {
            b.Transform = Matrix4x4.CreateRotationY(i * MathF.PI / 3f) * turn;
            b.Sphere(new Vector3(0.07f, 0.01f, 0f), new Vector3(0.065f, 0.016f, 0.042f), 10);
        }

        b.Slot = 1;
        b.Transform = turn;
        b.Sphere(new Vector3(0f, 0.022f, 0f), new Vector3(0.04f, 0.022f, 0.04f), 10);
        b.Slot = 2;
        b.Transform = Matrix4x4.CreateRotationY(2.2f) * turn;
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
            b.Transform = Matrix4x4.CreateRotationY(side * 14f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(lens);
            b.Sphere(Vector3.Zero, new Vector3(0.095f, 0.074f, 0.022f), 16);
            b.Slot = 0;
            b.Transform = Matrix4x4.Identity;
            Shapes.Bar(b, new Vector3(side * 0.19f, 0.05f, -0.025f), new Vector3(side * 0.33f, 0.045f, -0.09f), 0.024f);
            Shapes.Bar(b, new Vector3(side * 0.33f, 0.045f, -0.09f), new Vector3(side * 0.335f, 0.035f, -0.24f), 0.022f);
        }

        b.Slot = 0;
        b.Transform = Matrix4x4.Identity;
        Shapes.Bar(b, new Vector3(-0.2f, 0.055f, -0.02f), new Vector3(0.2f, 0.055f, -0.02f), 0.026f);
        return b;
    }

    // Two tall ears, one a little floppy, on a band over the head.
    private static GeometryBuilder BuildBunnyEars()
    {
        var b = new GeometryBuilder(3);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var tilt = side < 0f ? Matrix4x4.CreateRotationZ(0.2f) : Matrix4x4.CreateRotationZ(-0.42f) * Matrix4x4.CreateRotationX(0.25f);
            b.Transform = tilt * Matrix4x4.CreateTranslation(side * 0.11f, -0.04f, 0f);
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

        Shapes.Sweep(b, arc, [0.02f, 0.02f, 0.02f, 0.02f, 0.02f, 0.02f, 0.02f, 0.02f, 0.02f], 8);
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
        Shapes.Dome(b, centre, radii, reach, 24);
        b.Slot = 1;
        var (s, c) = MathF.SinCos(reach * MathF.PI / 180f);
        b.Tube(centre + new Vector3(0f, radii.Y * c, 0f), Vector3.UnitY, 0.05f, (radii.X * s) + 0.012f, (radii.X * s) + 0.012f, 24);
        var crest = new Vector3[7];
        for (var i = 0; i < crest.Length; i++)
        {
            var a = (-70f + (140f * i / (crest.Length - 1))) * MathF.PI / 180f;
            crest[i] = centre + new Vector3(0f, MathF.Cos(a) * (radii.Y + 0.005f), MathF.Sin(a) * (radii.Z + 0.005f));
        }

        Shapes.Sweep(b, crest, [0.025f, 0.025f, 0.025f, 0.025f, 0.025f, 0.025f, 0.025f], 8);
        b.Slot = 2;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3[] horn =
            [
                centre + new Vector3(side * 0.3f, 0.08f, 0f), centre + new Vector3(side * 0.41f, 0.13f, 0.01f),
                centre + new Vector3(side * 0.49f, 0.21f, 0.02f), centre + new Vector3(side * 0.53f, 0.31f, 0.03f),
                centre + new Vector3(side * 0.53f, 0.4f, 0.04f),
            ];
            Shapes.Sweep(b, horn, [0.065f, 0.055f, 0.042f, 0.028f, 0.012f], 12, pointedEnd: true);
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
        Shapes.Band(b, bottom, top, radius, 0.018f, 28);
        for (var i = 0; i < 5; i++)
        {
            var a = (MathF.PI / 2f) + (i * 2f * MathF.PI / 5f);
            var (s, c) = MathF.SinCos(a);
            var foot = new Vector3(c * (radius - 0.009f), top - 0.01f, s * (radius - 0.009f));
            var tip = new Vector3(c * (radius + 0.005f), top + 0.11f, s * (radius + 0.005f));
            Shapes.Sweep(b, [foot, (foot + tip) * 0.5f, tip], [0.04f, 0.025f, 0.008f], 10, pointedEnd: true);
            b.Sphere(tip + new Vector3(0f, 0.012f, 0f), new Vector3(0.02f), 8);
            b.Slot = i == 0 ? 1 : 2;
            b.Sphere(new Vector3(c * (radius + 0.016f), (bottom + top) * 0.5f, s * (radius + 0.016f)), new Vector3(i == 0 ? 0.03f : 0.018f), 10);
            b.Slot = 0;
        }

        return b;
    }

    private sealed record Design(string Name, int Price, Func<GeometryBuilder> Build, string[] Colors, Vector3 Position, Vector3 Euler);
}

/// <summary>The props' building blocks that the geometry builder lacks: domes, bars, swept tubes and bands.</summary>
file static class Shapes
{
    /// <summary>The top of an ellipsoid, from its pole down to <paramref name="reachDegrees"/> from it, open below.</summary>
    public static void Dome(GeometryBuilder b, Vector3 centre, Vector3 radii, float reachDegrees, int segments)
    {
        var reach = reachDegrees * MathF.PI / 180f;
        var rings = Math.Max(2, (int)MathF.Round(segments * reach / (2f * MathF.PI)) + 1);
        var start = -1;
        for (var i = 0; i <= rings; i++)
        {
            var theta = reach * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var unit = Unit(theta, 2f * MathF.PI * j / segments);
                var v = b.Vertex(centre + (unit * radii), Vector3.Normalize(unit / radii), new Vector2(j / (float)segments, 1f - (theta / MathF.PI)));
                start = start < 0 ? v : start;
            }
        }

        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = start + (i * (segments + 1)) + j;
                var below = a + segments + 1;
                var outward = Unit(reach * (i + 0.5f) / rings, 2f * MathF.PI * (j + 0.5f) / segments);
                if (i > 0)
                {
                    b.Triangle(a, a + 1, below + 1, outward);
                }

                b.Triangle(a, below + 1, below, outward);
            }
        }
    }

    /// <summary>A square bar of side <paramref name="thickness"/> from one point to another.</summary>
    public static void Bar(GeometryBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        var saved = b.Transform;
        var axis = to - from;
        b.Transform = Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitZ, Vector3.Normalize(axis)))
            * Matrix4x4.CreateTranslation((from + to) * 0.5f) * saved;
        b.Box(Vector3.Zero, new Vector3(thickness, thickness, axis.Length() + thickness));
        b.Transform = saved;
    }

    /// <summary>
    /// A round tube through a run of points with a radius at each, capped at both ends; with
    /// <paramref name="pointedEnd"/> it closes to a point at the last one instead.
    /// </summary>
    public static void Sweep(GeometryBuilder b, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii, int segments, bool pointedEnd = false)
    {
        var n = points.Length;
        var rings = pointedEnd ? n - 1 : n;
        var tangents = new Vector3[rings];
        var frames = new (Vector3 E1, Vector3 E2)[rings];
        var tangent = Vector3.Normalize(points[1] - points[0]);
        var e1 = Vector3.Normalize(Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var first = -1;
        for (var i = 0; i < rings; i++)
        {
            tangent = Vector3.Normalize(points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]);
            // Carry the frame along the run so the rings do not twist.
            e1 = Vector3.Normalize(e1 - (tangent * Vector3.Dot(e1, tangent)));
            var e2 = Vector3.Cross(tangent, e1);
            tangents[i] = tangent;
            frames[i] = (e1, e2);
            for (var j = 0; j <= segments; j++)
            {
                var v = b.Vertex(points[i] + (Radial(frames[i], j, segments) * radii[i]), Radial(frames[i], j, segments), new Vector2(i / (float)(n - 1), j / (float)segments));
                first = first < 0 ? v : first;
            }
        }

        b.Disc(points[0], -tangents[0], radii[0], segments);
        for (var i = 0; i + 1 < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = first + (i * (segments + 1)) + j;
                var next = a + segments + 1;
                b.Quad(a, a + 1, next + 1, next, Radial(frames[i], j + 0.5f, segments) + Radial(frames[i + 1], j + 0.5f, segments));
            }
        }

        var last = first + ((rings - 1) * (segments + 1));
        if (pointedEnd)
        {
            var toTip = Vector3.Normalize(points[n - 1] - points[n - 2]);
            var tip = b.Vertex(points[n - 1], toTip, new Vector2(1f, 0.5f));
            for (var j = 0; j < segments; j++)
            {
                b.Triangle(last + j, last + j + 1, tip, Radial(frames[rings - 1], j + 0.5f, segments) + toTip);
            }
        }
        else
        {
            b.Disc(points[n - 1], tangents[rings - 1], radii[n - 1], segments);
        }
    }

    /// <summary>A closed upright ring with walls <paramref name="thickness"/> thick, round the vertical axis.</summary>
    public static void Band(GeometryBuilder b, float bottom, float top, float radius, float thickness, int segments)
    {
        var height = top - bottom;
        var middle = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        var outer = radius + (thickness * 0.5f);
        var inner = radius - (thickness * 0.5f);
        b.Tube(middle, Vector3.UnitY, height, outer, outer, segments);
        var first = -1;
        for (var j = 0; j <= segments; j++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * j / segments);
            var inward = new Vector3(-c, 0f, -s);
            var v = b.Vertex(new Vector3(c * inner, bottom, s * inner), inward, new Vector2(0f, j / (float)segments));
            b.Vertex(new Vector3(c * inner, top, s * inner), inward, new Vector2(1f, j / (float)segments));
            first = first < 0 ? v : first;
        }

        for (var j = 0; j < segments; j++)
        {
            var a = first + (2 * j);
            var (s, c) = MathF.SinCos(2f * MathF.PI * (j + 0.5f) / segments);
            b.Quad(a, a + 1, a + 3, a + 2, new Vector3(-c, 0f, -s));
        }

        b.Disc(new Vector3(0f, top, 0f), Vector3.UnitY, outer, segments, innerRadius: inner);
        b.Disc(new Vector3(0f, bottom, 0f), -Vector3.UnitY, outer, segments, innerRadius: inner);
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
        {
            return d > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(d));
    }

    private static Vector3 Radial((Vector3 E1, Vector3 E2) frame, float step, int segments)
    {
        var (s, c) = MathF.SinCos(2f * MathF.PI * step / segments);
        return (frame.E1 * c) + (frame.E2 * s);
    }

    private static Vector3 Unit(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
}

/// <summary>
/// Draws a mesh into a small picture with a z-buffer: each sub-mesh in its colour, lit from above, outlined,
/// antialiased by drawing at twice the size and averaging.
/// </summary>
file static class IconPainter
{
    private const int Supersample = 2;

    private static readonly Vector3 ViewForward = Vector3.Normalize(new Vector3(-0.42f, -0.35f, -1f));
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 0.85f, 0.55f));
    private static readonly Color Outline = Color.FromHex("#2A2233");

    public static Texture2D Draw(Mesh mesh, IReadOnlyList<Color> colors, int size, string name)
    {
        var w = size * Supersample;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ViewForward));
        var up = Vector3.Cross(ViewForward, right);
        var screen = new Vector3[mesh.VertexCount];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < screen.Length; i++)
        {
            var p = mesh.Vertices[i];
            var s = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
            screen[i] = new Vector3(s, Vector3.Dot(p, ViewForward));
        }

        var extent = max - min;
        var scale = 0.84f * w / MathF.Max(MathF.Max(extent.X, extent.Y), 1e-4f);
        var centre = (min + max) * 0.5f;
        for (var i = 0; i < screen.Length; i++)
        {
            var s = screen[i];
            screen[i] = new Vector3(((s.X - centre.X) * scale) + (w * 0.5f), ((s.Y - centre.Y) * scale) + (w * 0.5f), s.Z);
        }

        var depth = new float[w * w];
        Array.Fill(depth, float.MaxValue);
        var pixels = new Color[w * w];
        for (var m = 0; m < mesh.SubMeshes.Count; m++)
        {
            var sub = mesh.SubMeshes[m];
            var color = colors[Math.Min(m, colors.Count - 1)];
            for (var t = sub.IndexStart; t < sub.IndexStart + sub.IndexCount; t += 3)
            {
                Triangle(mesh, screen, mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2], color, w, depth, pixels);
            }
        }

        var outlined = (Color[])pixels.Clone();
        const int reach = Supersample + 1;
        for (var y = 0; y < w; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (pixels[(y * w) + x].A > 0f)
                {
                    continue;
                }

                for (var dy = -reach; dy <= reach && outlined[(y * w) + x].A == 0f; dy++)
                {
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((dx * dx) + (dy * dy) <= reach * reach && nx >= 0 && ny >= 0 && nx < w && ny < w && pixels[(ny * w) + nx].A > 0f)
                        {
                            outlined[(y * w) + x] = Outline;
                            break;
                        }
                    }
                }
            }
        }

        var result = new Color[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, bl = 0f, a = 0f;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var c = outlined[(((y * Supersample) + sy) * w) + (x * Supersample) + sx];
                        r += c.R * c.A;
                        g += c.G * c.A;
                        bl += c.B * c.A;
                        a += c.A;
                    }
                }

                result[(y * size) + x] = a > 0f ? new Color(r / a, g / a, bl / a, a / (Supersample * Supersample)) : Color.Clear;
            }
        }

        var texture = new Texture2D(size, size, name) { WrapMode = WrapMode.Clamp };
        texture.SetPixels(result);
        texture.Apply();
        return texture;
    }

    private static void Triangle(Mesh mesh, Vector3[] screen, int i0, int i1, int i2, Color color, int w, float[] depth, Color[] pixels)
    {
        Vector3 p0 = screen[i0], p1 = screen[i1], p2 = screen[i2];
        var area = Edge(p0, p1, p2.X, p2.Y);
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        var y1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var b0 = Edge(p1, p2, px, py) / area;
                var b1 = Edge(p2, p0, px, py) / area;
                var b2 = 1f - b0 - b1;
                if (b0 < 0f || b1 < 0f || b2 < 0f)
                {
                    continue;
                }

                var z = (b0 * p0.Z) + (b1 * p1.Z) + (b2 * p2.Z);
                var at = (y * w) + x;
                if (z >= depth[at])
                {
                    continue;
                }

                depth[at] = z;
                var n = Vector3.Normalize((mesh.Normals[i0] * b0) + (mesh.Normals[i1] * b1) + (mesh.Normals[i2] * b2));
                // A surface seen from behind (the inside of a brim) shows darker.
                var inside = Vector3.Dot(n, ViewForward) > 0f;
                var k = 0.55f + (0.5f * MathF.Max(0f, Vector3.Dot(inside ? -n : n, Light)));
                pixels[at] = TexturePainter.Shade(color, inside ? k * 0.7f : k) with { A = 1f };
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));
}
