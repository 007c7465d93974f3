/*
 * Tests mesh building through its results: generated shapes, raw data, in-place edits, combined
 * parts and deferred builds. A table of primitives feeds one theory that checks every shape
 * against the same geometric rules, while the other tests build small meshes whose answers can be
 * worked out by hand. Two rules run through them: normals point outward, and a triangle's corners
 * run clockwise seen from its front, so that the cross product of its edges points outward too.
 * Vectors are mostly compared through AssertClose, since generated positions carry rounding.
 */
using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Engine.Tests.Behavior.Rendering;

public sealed class MeshTests
{
    private const float Tolerance = 1e-4f;

    // name → (mesh, triangles, bounds size, the point each normal must point away from for a vertex)
    private static readonly Dictionary<string, (Func<Mesh> Make, int Triangles, Vector3 Size, Func<Vector3, Vector3> Inside)> Primitives = new()
    {
        ["Box"] = (() => Mesh.CreateBox(new Vector3(1, 2, 3)), 12, new Vector3(1, 2, 3), _ => Vector3.Zero),
        ["Sphere"] = (() => Mesh.CreateSphere(0.5f, 16), 224, new Vector3(1, 1, 1), _ => Vector3.Zero),
        ["Cylinder"] = (() => Mesh.CreateCylinder(0.5f, 2f, 16), 64, new Vector3(1, 2, 1), _ => Vector3.Zero),
        ["Capsule"] = (() => Mesh.CreateCapsule(0.5f, 3f, 16), 256, new Vector3(1, 3, 1), _ => Vector3.Zero),
        ["Capsule without a straight part"] = (() => Mesh.CreateCapsule(0.5f, 0.2f, 16), 224, new Vector3(1, 1, 1), _ => Vector3.Zero),
        ["Cone"] = (() => Mesh.CreateCone(0.5f, 1f, 16), 32, new Vector3(1, 1, 1), _ => Vector3.Zero),
        ["Plane"] = (() => Mesh.CreatePlane(4f, 6f, 3), 18, new Vector3(4, 0, 6), v => v - Vector3.UnitY),
        ["Quad"] = (() => Mesh.CreateQuad(2f, 1f), 2, new Vector3(2, 1, 0), v => v + Vector3.UnitZ),
        ["Torus"] = (() => Mesh.CreateTorus(1f, 0.25f, 16, 8), 256, new Vector3(2.5f, 0.5f, 2.5f), v => Vector3.Normalize(new Vector3(v.X, 0, v.Z))),
    };

    /// <summary>
    /// The theory receives just the key and looks the row up again, so a new entry in Primitives
    /// becomes a test case without further wiring.
    /// </summary>
    public static TheoryData<string> PrimitiveNames => [.. Primitives.Keys];

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void A_generated_primitive_is_well_formed(string name)
    {
        var (make, triangles, size, inside) = Primitives[name];
        var mesh = make();

        // Counts follow from the subdivisions: the 3 by 3 plane has 9 cells of two triangles, 18,
        // and the 16 by 8 torus has 128 cells, 256. The short capsule's height of 0.2 is less than
        // its diameter of 1, so it must come out with the sphere's count and size.
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UVs.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        // A sub-mesh counts indices, not triangles: the box's 12 triangles give (0, 36).
        Assert.Equal([new SubMesh(0, mesh.Indices.Length)], mesh.SubMeshes);
        AssertClose(Vector3.Zero, mesh.Bounds.Center);
        AssertClose(size, mesh.Bounds.Size);

        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var n = mesh.Normals[v];
            Assert.InRange(n.Length(), 1f - Tolerance, 1f + Tolerance);
            // The sign of the dot product tells outward from inward. For the torus the reference
            // point lies on the ring of radius 1 inside the tube: at x = 0.75 on the inner side
            // the offset is −0.25, so the normal there has to point towards the axis.
            Assert.True(Vector3.Dot(n, mesh.Vertices[v] - inside(mesh.Vertices[v])) > 0f, $"{name}: normal {n} at vertex {v} {mesh.Vertices[v]} points inward.");
        }

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The cross product's length is twice the triangle's area, so a triangle with repeated
            // or collinear corners gives about zero and would also make the winding check below
            // meaningless.
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {t / 3} is degenerate.");
            // Clockwise seen from the front: the face's cross product points the way its vertex normals do.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{name}: triangle {t / 3} is wound the wrong way.");
        }
    }

    [Fact]
    public void Data_without_normals_gets_them_from_the_clockwise_winding()
    {
        // Clockwise seen from −Z (up the left side, then across): the front faces the camera that looks along +Z.
        var mesh = Mesh.FromData("Tri", [new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)], [0, 1, 2]);

        // The edges are +Y and then +X, and Y × X = −Z, which is the side the triangle is
        // clockwise from.
        Assert.All(mesh.Normals, n => AssertClose(-Vector3.UnitZ, n));
        Assert.Equal(new Vector2[3], mesh.UVs);
        Assert.Null(mesh.Colors);
        AssertClose(new Vector3(1, 1, 0), mesh.Bounds.Size);
    }

    /// <summary>
    /// Each row breaks one rule for three vertices: an index count that is no multiple of three, an
    /// index past the end, a negative index, too few normals, too many UVs.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, 3, 3)]
    [InlineData(new[] { 0, 1, 3 }, 3, 3)]
    [InlineData(new[] { 0, 1, -1 }, 3, 3)]
    [InlineData(new[] { 0, 1, 2 }, 2, 3)]
    [InlineData(new[] { 0, 1, 2 }, 3, 4)]
    public void Data_that_does_not_fit_together_is_refused(int[] indices, int normalCount, int uvCount)
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX];

        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => Mesh.FromData("Bad", vertices, indices, new Vector3[normalCount], new Vector2[uvCount]));
    }

    [Fact]
    public void Editing_vertices_in_place_and_marking_the_change_moves_the_bounds_and_the_version()
    {
        var mesh = Mesh.CreateBox(1f);
        var version = mesh.Version;

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            mesh.Vertices[i] *= 2f;
        }

        // The loop writes straight into the mesh's vertex array, so the mesh has to be told before
        // its version and bounds are read.
        mesh.MarkChanged();

        Assert.True(mesh.Version > version);
        AssertClose(new Vector3(2, 2, 2), mesh.Bounds.Size);
    }

    [Fact]
    public void Combining_keeps_each_part_a_sub_mesh_and_a_mirrored_part_still_faces_outward()
    {
        var box = Mesh.CreateBox(1f);
        var left = Matrix4x4.CreateTranslation(-2, 0, 0);
        // System.Numerics transforms row vectors, so the left factor applies first: x = 0.5 is
        // mirrored to −0.5 and then moved to 1.5. Swapped, the part would land around −2, on top
        // of the other one.
        var mirroredRight = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0);

        var mesh = Mesh.Combine("Pair", [(box, left), (box, mirroredRight)]);

        Assert.Equal([new SubMesh(0, 36), new SubMesh(36, 36)], mesh.SubMeshes);
        // The boxes reach from −2.5 to 2.5 along X, hence 5.
        AssertClose(new Vector3(5, 1, 1), mesh.Bounds.Size);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var centre = new Vector3(t < 36 ? -2 : 2, 0, 0);
            // Mirroring reverses the turn of a triangle, so this holds for the second part only if
            // Combine reverses its index order as well. The first 36 indices belong to the left
            // box, which picks the centre to measure from.
            Assert.True(Vector3.Dot(face, mesh.Vertices[a] - centre) > 0f, $"triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(mesh.Normals[a], mesh.Vertices[a] - centre) > 0f, $"normal of vertex {a} points inward");
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_deferred_mesh_is_built_once_on_first_read_and_takes_the_built_mesh_for_its_own_under_its_name()
    {
        var builds = 0;
        var mesh = Mesh.Deferred("Later", () =>
        {
            Interlocked.Increment(ref builds);
            var box = Mesh.CreateBox(new Vector3(1, 2, 3));
            box.Name = "Crate";
            return box;
        });

        Assert.False(mesh.IsBuilt);
        Assert.Equal(0, builds);
        // Eight reads may arrive on several threads at once, yet the build must run a single time;
        // the counter is raised with Interlocked so that a second build could not go unnoticed.
        Parallel.For(0, 8, _ => Assert.Equal(12, mesh.TriangleCount));

        Assert.True(mesh.IsBuilt);
        Assert.Equal(1, builds);
        Assert.Equal("Later", mesh.Name);
        Assert.Equal(new Vector3(1, 2, 3), mesh.Bounds.Size);
        Assert.Single(mesh.SubMeshes);
        Assert.True(mesh.Version > 0);
    }

    [Fact]
    public void A_deferred_mesh_whose_build_fails_builds_again_and_data_set_before_any_read_stays()
    {
        var attempts = 0;
        var flaky = Mesh.Deferred("Flaky", () => ++attempts == 1 ? throw new InvalidOperationException("not yet") : Mesh.CreateQuad(1f, 1f));
        var replaced = Mesh.Deferred("Replaced", () => Mesh.CreateBox(Vector3.One));

        // The factory's exception reaches the reader and leaves the mesh unbuilt, so the next read
        // calls the factory again and gets the quad's two triangles.
        Assert.Throws<InvalidOperationException>(() => flaky.Vertices);
        Assert.False(flaky.IsBuilt);
        Assert.Equal(2, flaky.TriangleCount);

        // Had the factory still run, the box's 12 triangles would replace this single one.
        replaced.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 2, 1]);
        Assert.Equal(1, replaced.TriangleCount);
        Assert.Equal(3, replaced.VertexCount);
    }
}
