using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Tests.Behavior.Content;

/// <summary>The well-formedness checks every made-by-code mesh passes.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Indices in range, unit normals, sub-meshes that follow one another and together hold every index (each holding
    /// triangles when asked), and triangles that are not degenerate and whose front — Cross(b − a, c − a), the winding
    /// rule — faces the way their normals point.
    /// </summary>
    public static void AssertWellFormed(Mesh mesh, string name, float minTriangleArea, bool subMeshesHoldTriangles = true)
    {
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));

        var next = 0;
        foreach (var s in mesh.SubMeshes)
        {
            Assert.Equal(next, s.IndexStart);
            Assert.True(!subMeshesHoldTriangles || s.TriangleCount > 0, $"the sub-mesh at {s.IndexStart} of {name} is empty");
            next += s.IndexCount;
        }

        Assert.Equal(mesh.Indices.Length, next);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(face.Length() > minTriangleArea, $"triangle {t / 3} of {name} is degenerate");
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"triangle {t / 3} of {name} faces away from its normals");
        }
    }
}
