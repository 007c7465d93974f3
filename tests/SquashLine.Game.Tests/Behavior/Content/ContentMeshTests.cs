/*
 * Checks the shape of the game's meshes and the direction in which their textures run. AllMeshes
 * gives a table of mesh factories by name, from which one theory draws a case per mesh; the other
 * tests measure particular meshes. TopSlope reduces the UVs of upward faces to one number whose
 * sign tells which way a scrolling texture travels, and RayHit measures how far a surface lies
 * from a point. The table is filled when the class is initialised, which already builds the arena
 * variants.
 */
using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Arena;
using SquashLine.Game.Results;

namespace SquashLine.Game.Tests.Behavior.Content;

public sealed class ContentMeshTests
{
    private static readonly Dictionary<string, Func<Mesh>> Meshes = AllMeshes();

    /// <summary>
    /// The cases carry names and the test looks the mesh up, since xUnit can serialise and display
    /// a string but not a mesh.
    /// </summary>
    public static TheoryData<string> MeshNames => [.. Meshes.Keys];

    [Theory]
    [MemberData(nameof(MeshNames))]
    public void Every_mesh_is_well_formed_and_faces_the_way_its_normals_point(string name)
    {
        var mesh = Meshes[name]();

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UVs.Length);
        // Tested apart from the shape because comparisons with NaN are false, so a bad coordinate
        // could slip past a range check.
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        MeshChecks.AssertWellFormed(mesh, name, minTriangleArea: 1e-7f);
    }

    [Fact]
    public void A_score_column_rises_from_its_origin_by_one_unit_per_unit_of_scale()
    {
        var bounds = ResultsContent.ColumnMesh.Bounds;

        // With the base at 0, scaling in y moves only the top: at scale 3 the column ends at 3
        // times ColumnUnit and still stands on its origin.
        Assert.Equal(0f, bounds.Min.Y, 4);
        Assert.Equal(ResultsContent.ColumnUnit, bounds.Max.Y, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_roller_has_three_sub_meshes_that_all_turn_its_top_toward_the_press(int variant)
    {
        var roller = ConveyorContent.RollerMesh(variant);
        var materials = ConveyorContent.CreateRollerMaterials(variant);

        Assert.Equal(3, roller.SubMeshes.Count);
        Assert.Equal(3, materials.Length);
        Assert.All(materials, m => Assert.NotNull(m.MainTexture));
        // The scroller moves the first material's offset by +y and the others by −y; for the top to run toward
        // +Z, v must fall along +Z on the barrels and rise along +Z on the hubs.
        Assert.True(TopSlope(roller, roller.SubMeshes[0]) < 0f);
        Assert.True(TopSlope(roller, roller.SubMeshes[1]) > 0f);
        Assert.True(TopSlope(roller, roller.SubMeshes[2]) > 0f);
    }

    [Fact]
    public void A_growing_belt_offset_carries_the_chevrons_toward_the_press()
    {
        var belt = ConveyorContent.BeltMesh;

        // A growing offset carries the pattern toward falling v. If v is offset − z, the mark at v
        // = 0 sits at z = offset and moves toward +Z as the offset grows, so the slope must be
        // negative.
        Assert.True(TopSlope(belt, belt.SubMeshes[0]) < 0f);
        Assert.Equal(ConveyorContent.BeltTop, belt.Bounds.Max.Y, 3);
        Assert.Equal(ConveyorContent.Length, belt.Bounds.Size.Z, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_arena_variant_gives_one_new_material_per_sub_mesh_and_keeps_its_props_off_the_floor(int variant)
    {
        // Built twice to see what is shared: meshes and textures must be the same objects, while
        // materials must be new, so that changing a material in one arena leaves the other alone.
        var first = ArenaContent.Build(variant);
        var second = ArenaContent.Build(variant);

        Assert.Equal(first.Count, first.Select(p => p.Name).Distinct().Count());
        Assert.Contains(first, p => p.Name == "Floor");
        for (var i = 0; i < first.Count; i++)
        {
            var part = first[i];
            Assert.Equal(part.Mesh.SubMeshes.Count, part.Materials.Count);
            Assert.Same(part.Mesh, second[i].Mesh);
            for (var m = 0; m < part.Materials.Count; m++)
            {
                Assert.NotSame(part.Materials[m], second[i].Materials[m]);
                Assert.Same(part.Materials[m].MainTexture, second[i].Materials[m].MainTexture);
            }
        }

        // The props stand between the walls and the backdrop, never on the 14 × 14 play floor.
        var half = ArenaContent.HalfSize + 0.3f;
        // Relies on the order of Build: the first five parts are not treated as props, so a prop
        // placed among them would go unchecked.
        foreach (var prop in first.Skip(5))
        {
            var b = prop.Mesh.Bounds;
            var corners = new[] { new Vector3(b.Min.X, 0, b.Min.Z), new Vector3(b.Max.X, 0, b.Max.Z), new Vector3(b.Min.X, 0, b.Max.Z), new Vector3(b.Max.X, 0, b.Min.Z) };
            foreach (var c in corners)
            {
                // Applies scale, then rotation, then position; another order would put the corners
                // elsewhere. Height plays no part, as only x and z are tested.
                var p = Vector3.Transform(c * prop.Scale, prop.Rotation) + prop.Position;
                // A corner clears the floor to either side or on the +Z side. Being far out toward
                // −Z is not enough on its own.
                Assert.True(MathF.Abs(p.X) > half || p.Z > half, $"{prop.Name} reaches the floor at {p}");
            }
        }
    }

    [Fact]
    public void The_slide_fits_its_footprint_and_its_marking_lies_on_the_team_coloured_chute_facing_up()
    {
        var slide = SlideContent.SlideMesh;
        Assert.Equal(2, slide.SubMeshes.Count);
        Assert.True(slide.Bounds.Size.X <= 2f && slide.Bounds.Size.Z <= 2f && slide.Bounds.Min.Y >= 0f);

        // The marking's front is −Z before it is rotated. A rotation keeps the length at 1, so a Y
        // above 0.5 means that it faces within 60° of straight up.
        var facing = Vector3.Transform(-Vector3.UnitZ, SlideContent.MarkingRotation);
        Assert.True(facing.Y > 0.5f, "the marking does not face the camera above the arena");
        // Straight behind the marking, within a few centimetres, lies a triangle of the team's part.
        var team = slide.SubMeshes[0];
        var nearest = float.MaxValue;
        for (var t = team.IndexStart; t < team.IndexStart + team.IndexCount; t += 3)
        {
            // The ray starts at the marking and runs backwards, away from its front. Misses come
            // back as infinity and never win the minimum, so if no triangle is hit the range check
            // below fails.
            var hit = RayHit(SlideContent.MarkingPosition, -facing, slide.Vertices[slide.Indices[t]], slide.Vertices[slide.Indices[t + 1]], slide.Vertices[slide.Indices[t + 2]]);
            nearest = MathF.Min(nearest, hit);
        }

        // The lower bound keeps the marking from lying in the same plane as the chute, the upper
        // one from floating above it.
        Assert.InRange(nearest, 0.001f, 0.06f);
    }

    // The distance along a ray to a triangle, or infinity when it misses (Möller–Trumbore).
    private static float RayHit(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        // A determinant near zero means that the ray runs parallel to the triangle, and dividing
        // by it would give meaningless values. Its sign is not looked at, so a triangle is hit
        // from either side.
        if (MathF.Abs(det) < 1e-9f)
        {
            return float.PositiveInfinity;
        }

        var s = origin - a;
        var u = Vector3.Dot(s, p) / det;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) / det;
        var t = Vector3.Dot(e2, q) / det;
        // u and v are the hit's weights along the two edges and must lie inside the triangle; a
        // negative t is a hit behind the origin. The result is a true distance only for a
        // direction of length 1.
        return u < 0f || v < 0f || u + v > 1f || t < 0f ? float.PositiveInfinity : t;
    }

    // The mean rate of change of v along +Z over the sub-mesh's upward-facing triangles.
    private static float TopSlope(Mesh mesh, SubMesh sub)
    {
        var sum = 0f;
        var count = 0;
        for (var t = sub.IndexStart; t < sub.IndexStart + sub.IndexCount; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var pa = mesh.Vertices[a];
            var e1 = mesh.Vertices[b] - pa;
            var e2 = mesh.Vertices[c] - pa;
            // Keeps faces within about 26° of straight up, judged by winding and not by stored
            // normals. A triangle without area gives NaN, which passes this test, but the
            // determinant check below drops it.
            if (Vector3.Normalize(Vector3.Cross(e1, e2)).Y < 0.9f)
            {
                continue;
            }

            // Solve dv = gx·dx + gz·dz over the triangle's two edges (near-flat, so y is left out).
            var dv1 = mesh.UVs[b].Y - mesh.UVs[a].Y;
            var dv2 = mesh.UVs[c].Y - mesh.UVs[a].Y;
            var det = (e1.X * e2.Z) - (e1.Z * e2.X);
            if (MathF.Abs(det) < 1e-9f)
            {
                continue;
            }

            // Cramer's rule for gz. With (x, z) edges e1 = (0, 1) and e2 = (1, 0), dv1 = −2 and
            // dv2 = 0, det is −1 and the result is (0 + 2) / −1 = −2: v falls by 2 per unit of Z.
            sum += ((e1.X * dv2) - (e2.X * dv1)) / det;
            count++;
        }

        // Without this, 0 / 0 would give NaN and the callers' sign checks would fail without
        // saying why. The mean counts triangles equally, whatever their area.
        Assert.True(count > 0, "no upward-facing triangle");
        return sum / count;
    }

    private static Dictionary<string, Func<Mesh>> AllMeshes()
    {
        var meshes = new Dictionary<string, Func<Mesh>>
        {
            ["ConveyorFrame"] = () => ConveyorContent.FrameMesh,
            ["Belt"] = () => ConveyorContent.BeltMesh,
            ["Roller0"] = () => ConveyorContent.RollerMesh(0),
            ["Roller1"] = () => ConveyorContent.RollerMesh(1),
            ["PressFrame"] = () => PressContent.FrameMesh,
            ["PressRam"] = () => PressContent.RamMesh,
            ["Slide"] = () => SlideContent.SlideMesh,
            ["ZoneLight"] = () => SlideContent.LightMesh,
            ["Marking"] = () => SlideContent.MarkingMesh,
            ["ResultsStage"] = () => ResultsContent.StageMesh,
            ["ResultsPlinth"] = () => ResultsContent.PlinthMesh,
            ["ResultsColumn"] = () => ResultsContent.ColumnMesh,
            ["ResultsBackdrop"] = () => ResultsContent.BackdropMesh,
            ["ResultsCarpet"] = () => ResultsContent.CarpetMesh,
        };
        for (var v = 0; v < ArenaContent.Variants; v++)
        {
            foreach (var part in ArenaContent.Build(v))
            {
                var mesh = part.Mesh;
                // Parts of different variants can share a mesh name; TryAdd keeps the first and
                // skips the rest, so one name gives one case. The local variable gives each lambda
                // its own mesh.
                meshes.TryAdd(mesh.Name, () => mesh);
            }
        }

        return meshes;
    }
}
