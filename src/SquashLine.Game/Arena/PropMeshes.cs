using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;

namespace SquashLine.Game.Arena;

/// <summary>The decorative props' meshes, each standing on its own origin on the floor, made once on first use.</summary>
internal static class PropMeshes
{
    private static readonly Lazy<Mesh> CrateStackMesh = new(() => GameContent.DeferredMesh("CrateStack", BuildCrateStack));
    private static readonly Lazy<Mesh> BarrelGroupMesh = new(() => GameContent.DeferredMesh("BarrelGroup", BuildBarrels));
    private static readonly Lazy<Mesh> ConeMesh = new(() => GameContent.DeferredMesh("Cone", BuildCone));
    private static readonly Lazy<Mesh> GumdropsMesh = new(() => GameContent.DeferredMesh("Gumdrops", BuildGumdrops));
    private static readonly Lazy<Mesh> LollipopMesh = new(() => GameContent.DeferredMesh("Lollipop", BuildLollipop));
    private static readonly Lazy<Mesh> CandyCaneMesh = new(() => GameContent.DeferredMesh("CandyCane", BuildCandyCane));

    /// <summary>Two crates side by side and one on top, turned: one sub-mesh (crate faces).</summary>
    public static Mesh CrateStack => CrateStackMesh.Value;

    /// <summary>Three drums: sub-mesh 0 the drums' sides, 1 their lids.</summary>
    public static Mesh BarrelGroup => BarrelGroupMesh.Value;

    /// <summary>A traffic cone on a square foot: sub-mesh 0 the cone, 1 the foot.</summary>
    public static Mesh Cone => ConeMesh.Value;

    /// <summary>Three gumdrops, each its own sub-mesh (0, 1, 2) for three colours.</summary>
    public static Mesh Gumdrops => GumdropsMesh.Value;

    /// <summary>A big lollipop facing −Z: sub-mesh 0 the swirled sweet, 1 the stick.</summary>
    public static Mesh Lollipop => LollipopMesh.Value;

    /// <summary>A striped candy pole with a ball on top: sub-mesh 0 the pole, 1 the ball.</summary>
    public static Mesh CandyCane => CandyCaneMesh.Value;

    private static Mesh BuildCrateStack()
    {
        var b = new GeometryBuilder();
        const float s = 0.9f;
        b.Box(new Vector3(-0.47f, s / 2f, 0), new Vector3(s), 0f, bottom: false);
        b.Box(new Vector3(0.47f, s / 2f, 0.05f), new Vector3(s), 0f, bottom: false);
        b.Transform = SimMatrix.Multiply(Matrix4x4.CreateRotationY(0.35f), Matrix4x4.CreateTranslation(0.05f, s * 1.5f, 0.02f));
        b.Box(Vector3.Zero, new Vector3(s * 0.92f));
        return b.Build("CrateStack");
    }

    private static Mesh BuildBarrels()
    {
        var b = new GeometryBuilder(2);
        ReadOnlySpan<Vector3> spots = [new(-0.4f, 0, 0), new(0.42f, 0, 0.1f), new(0.02f, 0, -0.62f)];
        foreach (var p in spots)
        {
            const float r = 0.36f;
            const float h = 0.95f;
            var centre = p + new Vector3(0, h / 2f, 0);
            b.Slot = 0;
            b.Tube(centre, Vector3.UnitY, h, r, r, 20);
            b.Slot = 1;
            b.Disc(centre + new Vector3(0, h / 2f, 0), Vector3.UnitY, r, 20);
        }

        return b.Build("BarrelGroup");
    }

    private static Mesh BuildCone()
    {
        var b = new GeometryBuilder(2);
        b.Tube(new Vector3(0, 0.42f, 0), Vector3.UnitY, 0.7f, 0.26f, 0.04f, 16);
        b.Disc(new Vector3(0, 0.77f, 0), Vector3.UnitY, 0.04f, 16);
        b.Slot = 1;
        b.Box(new Vector3(0, 0.035f, 0), new Vector3(0.62f, 0.07f, 0.62f), 0f, bottom: false);
        return b.Build("Cone");
    }

    private static Mesh BuildGumdrops()
    {
        var b = new GeometryBuilder(3);
        b.Slot = 0;
        b.Sphere(new Vector3(-0.5f, 0.05f, 0), new Vector3(0.55f, 0.6f, 0.55f), 18);
        b.Slot = 1;
        b.Sphere(new Vector3(0.55f, 0.05f, 0.2f), new Vector3(0.45f, 0.5f, 0.45f), 18);
        b.Slot = 2;
        b.Sphere(new Vector3(0.05f, 0.02f, -0.6f), new Vector3(0.38f, 0.42f, 0.38f), 18);
        return b.Build("Gumdrops");
    }

    private static Mesh BuildLollipop()
    {
        var b = new GeometryBuilder(2);
        b.Cylinder(new Vector3(0, 2.1f, 0), Vector3.UnitZ, 0.18f, 0.75f, 28);
        b.Slot = 1;
        b.Cylinder(new Vector3(0, 0.7f, 0.0f), Vector3.UnitY, 1.4f, 0.07f, 10);
        return b.Build("Lollipop");
    }

    private static Mesh BuildCandyCane()
    {
        var b = new GeometryBuilder(2);
        const float h = 2.2f;
        b.Tube(new Vector3(0, h / 2f, 0), Vector3.UnitY, h, 0.16f, 0.16f, 16, uRepeat: h * 2f);
        b.Slot = 1;
        b.Sphere(new Vector3(0, h + 0.12f, 0), new Vector3(0.26f), 16);
        return b.Build("CandyCane");
    }
}
