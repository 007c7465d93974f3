using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;

namespace SquashLine.Game.Arena;

/// <summary>The arena's geometry, the same for every variant (the variants differ in materials and props).</summary>
internal static class ArenaMeshes
{
    /// <summary>Half the side of the square floor.</summary>
    public const float HalfSize = 7f;

    /// <summary>How wide the striped band along the floor's edge is.</summary>
    public const float EdgeWidth = 0.5f;

    /// <summary>How tall the perimeter walls are.</summary>
    public const float WallHeight = 0.45f;

    /// <summary>How far behind the far (+Z) edge the backdrop stands.</summary>
    public const float BackdropZ = 9.5f;

    /// <summary>How far to each side the backdrop's wings stand.</summary>
    public const float BackdropWingX = 12f;

    /// <summary>How tall the backdrop is.</summary>
    public const float BackdropHeight = 6f;

    private static readonly Lazy<Mesh> FloorMesh = new(() => GameContent.DeferredMesh("ArenaFloor", () => Mesh.CreatePlane(2f * HalfSize, 2f * HalfSize)));
    private static readonly Lazy<Mesh> GroundMesh = new(() => GameContent.DeferredMesh("ArenaGround", BuildGround));
    private static readonly Lazy<Mesh> EdgeMesh = new(() => GameContent.DeferredMesh("ArenaEdge", BuildEdge));
    private static readonly Lazy<Mesh> WallsMesh = new(() => GameContent.DeferredMesh("ArenaWalls", BuildWalls));
    private static readonly Lazy<Mesh> BackdropMesh = new(() => GameContent.DeferredMesh("ArenaBackdrop", BuildBackdrop));

    /// <summary>The 14 × 14 floor at y = 0, texture coordinates 0 to 1 across it.</summary>
    public static Mesh Floor => FloorMesh.Value;

    /// <summary>
    /// A 44 × 44 ground, laid a little below the floor so the world does not end at the walls, with a hole under
    /// the floor (the floor covers it, so drawing the ground there would only cost fill). Texture coordinates run
    /// 0 to 1 across the whole 44 metres, as on a plain plane.
    /// </summary>
    public static Mesh Ground => GroundMesh.Value;

    /// <summary>The band along the floor's edge, just above the floor; texture coordinates in metres × 2.</summary>
    public static Mesh Edge => EdgeMesh.Value;

    /// <summary>The low walls around the floor: sub-mesh 0 the wall faces (1 texture repeat a metre), 1 the cap rail on top.</summary>
    public static Mesh Walls => WallsMesh.Value;

    /// <summary>The backdrop behind the far edge and its two wings: sub-mesh 0 the painted panels, 1 the pillars and trims.</summary>
    public static Mesh Backdrop => BackdropMesh.Value;

    private static Mesh BuildGround()
    {
        const float outer = 22f;
        const float inner = HalfSize;
        var b = new GeometryBuilder();
        void Rect(float x0, float z0, float x1, float z1)
        {
            static Vector2 Uv(float x, float z) => new((x / (2f * outer)) + 0.5f, (z / (2f * outer)) + 0.5f);
            b.FlatQuad(
                new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), Vector3.UnitY,
                Uv(x0, z0), Uv(x0, z1), Uv(x1, z1), Uv(x1, z0));
        }

        // North and south strips the full width; east and west between them.
        Rect(-outer, inner, outer, outer);
        Rect(-outer, -outer, outer, -inner);
        Rect(inner, -inner, outer, inner);
        Rect(-outer, -inner, -inner, inner);
        return b.Build("ArenaGround");
    }

    private static Mesh BuildEdge()
    {
        var b = new GeometryBuilder();
        const float y = 0.004f;
        const float h = HalfSize;
        const float w = EdgeWidth;
        // The north and south strips run the full side; east and west fit between them so no two overlap.
        b.Face(new Vector3(0, y, h - (w / 2f)), Vector3.UnitY, Vector3.UnitZ, h, w / 2f, 2f);
        b.Face(new Vector3(0, y, -h + (w / 2f)), Vector3.UnitY, Vector3.UnitZ, h, w / 2f, 2f);
        b.Face(new Vector3(h - (w / 2f), y, 0), Vector3.UnitY, Vector3.UnitZ, w / 2f, h - w, 2f);
        b.Face(new Vector3(-h + (w / 2f), y, 0), Vector3.UnitY, Vector3.UnitZ, w / 2f, h - w, 2f);
        return b.Build("ArenaEdge");
    }

    private static Mesh BuildWalls()
    {
        var b = new GeometryBuilder(2);
        const float t = 0.3f;
        const float h = HalfSize;
        var c = h + (t / 2f);
        var y = WallHeight / 2f;
        b.Box(new Vector3(0, y, c), new Vector3((2f * h) + (2f * t), WallHeight, t), 1f, bottom: false);
        b.Box(new Vector3(0, y, -c), new Vector3((2f * h) + (2f * t), WallHeight, t), 1f, bottom: false);
        b.Box(new Vector3(c, y, 0), new Vector3(t, WallHeight, 2f * h), 1f, bottom: false);
        b.Box(new Vector3(-c, y, 0), new Vector3(t, WallHeight, 2f * h), 1f, bottom: false);
        b.Slot = 1;
        const float capT = t + 0.1f;
        const float capH = 0.09f;
        var capY = WallHeight + (capH / 2f);
        b.Box(new Vector3(0, capY, c), new Vector3((2f * h) + (2f * t) + 0.1f, capH, capT), 1f);
        b.Box(new Vector3(0, capY, -c), new Vector3((2f * h) + (2f * t) + 0.1f, capH, capT), 1f);
        b.Box(new Vector3(c, capY, 0), new Vector3(capT, capH, 2f * h), 1f);
        b.Box(new Vector3(-c, capY, 0), new Vector3(capT, capH, 2f * h), 1f);
        return b.Build("ArenaWalls");
    }

    private static Mesh BuildBackdrop()
    {
        var b = new GeometryBuilder(2);
        const float z = BackdropZ;
        const float x = BackdropWingX;
        const float top = BackdropHeight;
        const float front = -6f;
        // Panels: u in 4 m repeats along the wall, v from the floor (0) to the top (1).
        b.FlatQuad(
            new Vector3(-x, 0, z), new Vector3(-x, top, z), new Vector3(x, top, z), new Vector3(x, 0, z), -Vector3.UnitZ,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(2f * x / 4f, 1), new Vector2(2f * x / 4f, 0));
        var wingLength = (z - front) / 4f;
        b.FlatQuad(
            new Vector3(x, 0, front), new Vector3(x, top, front), new Vector3(x, top, z), new Vector3(x, 0, z), -Vector3.UnitX,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(wingLength, 1), new Vector2(wingLength, 0));
        b.FlatQuad(
            new Vector3(-x, 0, z), new Vector3(-x, top, z), new Vector3(-x, top, front), new Vector3(-x, 0, front), Vector3.UnitX,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(wingLength, 1), new Vector2(wingLength, 0));

        b.Slot = 1;
        // Pillars every 6 m along the back, at the corners and at the wings' open ends; a trim along every top edge.
        for (var i = -2; i <= 2; i++)
        {
            b.Box(new Vector3(i * 6f * (x - 0.3f) / 12f, top / 2f, z - 0.2f), new Vector3(0.5f, top, 0.4f), 0f, bottom: false);
        }

        b.Box(new Vector3(x - 0.2f, top / 2f, front), new Vector3(0.4f, top, 0.5f), 0f, bottom: false);
        b.Box(new Vector3(-x + 0.2f, top / 2f, front), new Vector3(0.4f, top, 0.5f), 0f, bottom: false);
        b.Box(new Vector3(0, top + 0.15f, z - 0.1f), new Vector3((2f * x) + 0.4f, 0.3f, 0.6f));
        b.Box(new Vector3(x - 0.1f, top + 0.15f, (z + front) / 2f), new Vector3(0.6f, 0.3f, z - front));
        b.Box(new Vector3(-x + 0.1f, top + 0.15f, (z + front) / 2f), new Vector3(0.6f, 0.3f, z - front));
        b.Box(new Vector3(0, 0.12f, z - 0.12f), new Vector3(2f * x, 0.24f, 0.24f), 0f, bottom: false);
        return b.Build("ArenaBackdrop");
    }
}
