using System.Numerics;
using SquashLine.Engine.Rendering;
using Placed = (SquashLine.Engine.Rendering.Mesh Mesh, System.Numerics.Matrix4x4 Transform);

namespace SquashLine.Game.Content;

/// <summary>
/// The press at the end of the conveyor, made by code once and cached: a steel frame of two pillars on hazard-striped
/// plinths and a top beam with the ram's cylinder housing, and the heavy ram block that the pump animation drives
/// down and up, with its dark underside plate, hazard strip, piston rod and bolts.
/// </summary>
/// <remarks>
/// Positions are local to the press's root, which stands on the floor at the middle of the lanes' end; the conveyor
/// comes in from −Z. The press is <see cref="Width"/> wide and <see cref="Height"/> tall (housing included); the
/// pillars stand outside the 3.6-wide conveyor and the ram spans both lanes. Each part is (name, mesh, one new
/// material per sub-mesh, local position): the meshes and textures are shared, the materials are the caller's.
/// The ram's mesh is centred on the block; its rod reaches up into the housing, so it stays hidden in the beam
/// over the whole <see cref="RamTravel"/>.
/// </remarks>
public static class PressContent
{
    /// <summary>The ram's object name; the press pump animation moves it.</summary>
    public const string RamName = "Ram";

    /// <summary>The overall width across the pillars.</summary>
    public const float Width = 4.8f;

    /// <summary>The overall height, the cylinder housing on top of the beam included.</summary>
    public const float Height = 3.5f;

    /// <summary>How far the pump drives the ram down from its raised position: its underside then just clears the belt (top 0.6).</summary>
    public const float RamTravel = 1.0f;

    /// <summary>The ram's raised (resting) local position; its underside is then at 1.67.</summary>
    public static readonly Vector3 RamPosition = new(0f, 2.05f, 0f);

    /// <summary>The ram block's size, underside plate included (for a collider).</summary>
    public static readonly Vector3 RamSize = new(3.4f, 0.76f, 1.08f);

    private const float StripeDensity = 2.5f;
    private const float PillarX = 2.15f;

    private static readonly Color Steel = Color.FromHex("#8C96A3");
    private static readonly Color DarkSteel = Color.FromHex("#5B636E");
    private static readonly Color RamSteel = Color.FromHex("#6E7886");
    private static readonly Color Underside = Color.FromHex("#2A2E35");
    private static readonly Color Chrome = Color.FromHex("#DDE3EA");
    private static readonly Color BoltColor = Color.FromHex("#BCC3CC");
    private static readonly Color HazardYellow = Color.FromHex("#F5C320");
    private static readonly Color HazardBlack = Color.FromHex("#23252A");

    private static readonly Lazy<Texture2D> Hazard = new(BuildHazard);
    private static readonly Lazy<Texture2D> SteelGrain = new(BuildSteel);
    private static readonly Lazy<Mesh> BoltMesh = new(() => Mesh.CreateCylinder(0.05f, 0.05f, 6));
    private static readonly Lazy<Mesh> Pillar = new(BuildPillar);
    private static readonly Lazy<Mesh> Beam = new(BuildBeam);
    private static readonly Lazy<Mesh> Ram = new(BuildRam);

    /// <summary>Yellow and black diagonal stripes that tile seamlessly (repeat wrap).</summary>
    public static Texture2D HazardTexture => Hazard.Value;

    /// <summary>A faint brushed grain around white, multiply-friendly, that tiles seamlessly.</summary>
    public static Texture2D SteelTexture => SteelGrain.Value;

    /// <summary>The frame's mesh of one pillar: sub-meshes steel, hazard plinth, bolts.</summary>
    public static Mesh PillarMesh => Pillar.Value;

    /// <summary>The top beam's mesh: sub-meshes steel, hazard strip, bolts, cylinder housing.</summary>
    public static Mesh BeamMesh => Beam.Value;

    /// <summary>The ram's mesh: sub-meshes body, hazard strip, underside plate, piston rod, bolts.</summary>
    public static Mesh RamMesh => Ram.Value;

    /// <summary>A new material with the hazard stripes.</summary>
    public static Material CreateHazardMaterial() => new("Hazard") { MainTexture = HazardTexture };

    /// <summary>The frame's parts: the two pillars and the beam, each with new materials.</summary>
    public static IReadOnlyList<(string Name, Mesh Mesh, Material[] Materials, Vector3 Position)> CreateFrameParts() =>
    [
        ("PillarLeft", PillarMesh, PillarMaterials(), new Vector3(-PillarX, 0f, 0f)),
        ("PillarRight", PillarMesh, PillarMaterials(), new Vector3(PillarX, 0f, 0f)),
        ("Beam", BeamMesh, [SteelMaterial("BeamSteel", Steel), CreateHazardMaterial(), Plain("Bolt", BoltColor), SteelMaterial("Housing", DarkSteel)], Vector3.Zero),
    ];

    /// <summary>The ram, named <see cref="RamName"/>, at its raised position, with new materials.</summary>
    public static (string Name, Mesh Mesh, Material[] Materials, Vector3 Position) CreateRam() =>
        (RamName, RamMesh, [SteelMaterial("RamSteel", RamSteel), CreateHazardMaterial(), Plain("RamUnderside", Underside), Plain("PistonRod", Chrome), Plain("Bolt", BoltColor)], RamPosition);

    private static Material[] PillarMaterials() => [SteelMaterial("PillarSteel", Steel), CreateHazardMaterial(), Plain("Bolt", BoltColor)];

    private static Material SteelMaterial(string name, Color color) => new(name) { Color = color, MainTexture = SteelTexture };

    private static Material Plain(string name, Color color) => new(name) { Color = color };

    // ---- Meshes (pillar and beam local to the press root, offset by the part's position) ----------------

    private static Mesh BuildPillar()
    {
        var bolts = new List<Placed>();
        foreach (var y in new[] { 0.85f, 1.55f, 2.2f })
        {
            foreach (var x in new[] { -0.13f, 0.13f })
            {
                bolts.Add(Bolt(new Vector3(x, y, -0.4f)));
            }
        }

        return Groups(
            "PressPillar",
            [Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.8f))],
            [Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.66f, 0.5f, 0.96f))],
            bolts);
    }

    private static Mesh BuildBeam()
    {
        var bolts = new List<Placed>();
        foreach (var x in new[] { -PillarX, -1.05f, 0f, 1.05f, PillarX })
        {
            bolts.Add(Bolt(new Vector3(x, 2.48f, -0.45f)));
            bolts.Add(Bolt(new Vector3(x, 2.92f, -0.45f)));
        }

        var housing = Mesh.CreateCylinder(0.3f, 0.5f, 20);
        var flange = Mesh.CreateCylinder(0.38f, 0.08f, 20);
        return Groups(
            "PressBeam",
            [Box(new Vector3(0f, 2.7f, 0f), new Vector3(Width, 0.6f, 0.9f))],
            [Box(new Vector3(0f, 2.7f, -0.46f), new Vector3(4.1f, 0.26f, 0.04f))],
            bolts,
            [(housing, Matrix4x4.CreateTranslation(0f, 3.25f, 0f)), (flange, Matrix4x4.CreateTranslation(0f, 3.04f, 0f)), (flange, Matrix4x4.CreateTranslation(0f, 3.46f, 0f))]);
    }

    private static Mesh BuildRam()
    {
        var bolts = new List<Placed>();
        foreach (var x in new[] { -1.45f, -0.5f, 0.5f, 1.45f })
        {
            bolts.Add(Bolt(new Vector3(x, 0.22f, -0.5f)));
        }

        var rod = Mesh.CreateCylinder(0.13f, 1.1f, 16);
        var collar = Mesh.CreateCylinder(0.22f, 0.1f, 16);
        return Groups(
            "PressRam",
            [Box(Vector3.Zero, new Vector3(3.3f, 0.6f, 1f)), (collar, Matrix4x4.CreateTranslation(0f, 0.35f, 0f))],
            [Box(new Vector3(0f, -0.1f, -0.51f), new Vector3(3.0f, 0.2f, 0.04f))],
            [Box(new Vector3(0f, -0.34f, 0f), new Vector3(RamSize.X, 0.08f, RamSize.Z))],
            [(rod, Matrix4x4.CreateTranslation(0f, 0.85f, 0f))],
            bolts);
    }

    // One sub-mesh per group, in order.
    private static Mesh Groups(string name, params IReadOnlyList<Placed>[] groups)
    {
        var merged = new List<Placed>(groups.Length);
        foreach (var group in groups)
        {
            merged.Add((Mesh.Combine(name, group, keepSubMeshes: false), Matrix4x4.Identity));
        }

        return Mesh.Combine(name, merged, keepSubMeshes: true);
    }

    // A box whose texture coordinates run in world units × the stripe density, so stripes keep their width.
    private static Placed Box(Vector3 centre, Vector3 size)
    {
        var box = Mesh.CreateBox(size);
        var uvs = box.UVs;
        for (var face = 0; face < 6; face++)
        {
            var (w, h) = (face / 2) switch
            {
                0 => (size.Z, size.Y),
                1 => (size.X, size.Z),
                _ => (size.X, size.Y),
            };
            for (var k = 0; k < 4; k++)
            {
                var i = (face * 4) + k;
                uvs[i] = new Vector2(uvs[i].X * w * StripeDensity, uvs[i].Y * h * StripeDensity);
            }
        }

        box.MarkChanged();
        return (box, Matrix4x4.CreateTranslation(centre));
    }

    // A hexagonal bolt head on a −Z face.
    private static Placed Bolt(Vector3 at) =>
        (BoltMesh.Value, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0f, -0.015f)));

    // ---- Textures ---------------------------------------------------------------------------------------

    private static Texture2D BuildHazard()
    {
        const int size = 64;
        var canvas = new Raster(size, size);
        canvas.Paint(p =>
        {
            // Two stripes across one tile along the diagonal; t's fraction says which, edges antialiased by a pixel.
            var t = (p.X + p.Y) * 1f;
            var f = t - MathF.Floor(t);
            var toEdge = MathF.Min(MathF.Abs(f - 0.5f), MathF.Min(f, 1f - f)) * size / MathF.Sqrt(2f);
            var yellow = f < 0.5f;
            var k = Math.Clamp(toEdge + 0.5f, 0f, 1f);
            var own = yellow ? HazardYellow : HazardBlack;
            var other = yellow ? HazardBlack : HazardYellow;
            return Color.Lerp(Color.Lerp(own, other, 0.5f), own, k);
        });
        return canvas.ToTexture("HazardStripes", WrapMode.Repeat);
    }

    private static Texture2D BuildSteel()
    {
        const int size = 64;
        var canvas = new Raster(size, size);
        canvas.Paint(p =>
        {
            // Brushed grain along u: rows of slightly different brightness, wobbling along the row; tiles seamlessly.
            var row = (int)(p.Y * size);
            var grain = Hash(row) * 0.06f;
            var wobble = 0.02f * MathF.Sin((p.X * MathF.PI * 2f * 3f) + (Hash(row + 101) * 6.28f));
            var v = 0.93f + grain + wobble;
            return new Color(v, v, v);
        });
        return canvas.ToTexture("BrushedSteel", WrapMode.Repeat);
    }

    private static float Hash(int n)
    {
        var x = (uint)n * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFF) / 65535f;
    }
}
