using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// Shows a mesh at its object's transform with its materials, one per sub-mesh: sub-mesh i is drawn with
/// material slot i. Materials beyond the last sub-mesh draw the last sub-mesh again on top (an overlay pass);
/// sub-meshes without a material are not drawn. <see cref="GetDrawPass"/> lists the draws in that rule. See
/// <see cref="Renderer"/> for the rule between shared materials and per-renderer instances.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh shown, or null for none.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>A hint that the object casts a shadow on the ground (the host may draw a blob under it).</summary>
    public bool CastShadow { get; set; } = true;

    /// <summary>Whether shadows and decals may show on this object.</summary>
    public bool ReceiveShadow { get; set; } = true;

    /// <summary>
    /// Where something else stands in front of this renderer, the host draws the hidden part in this flat colour
    /// (its alpha is how strongly); fully transparent, the default, for none. For a figure that must never be lost
    /// behind the scenery.
    /// </summary>
    public Color ShowThroughColor { get; set; } = Color.Clear;

    /// <summary>How many draws the host makes: one per sub-mesh that has a material, plus one per extra material.</summary>
    public int DrawPassCount => Mesh is null || Mesh.SubMeshes.Count == 0 ? 0 : MaterialCount;

    /// <summary>The draw at an index from 0 to <see cref="DrawPassCount"/> − 1.</summary>
    public MeshDrawPass GetDrawPass(int index)
    {
        var mesh = Mesh ?? throw new InvalidOperationException($"The renderer on \"{GameObject.Name}\" has no mesh.");
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, DrawPassCount);
        var subMesh = mesh.SubMeshes[Math.Min(index, mesh.SubMeshes.Count - 1)];
        return new MeshDrawPass(subMesh, SharedMaterials[index]);
    }

    /// <summary>The box around the mesh in the world, or a zero box at the object's position without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var local = Mesh.Bounds;
            var m = Transform.LocalToWorld;
            Span<Vector3> corners = stackalloc Vector3[8];
            var min = local.Min;
            var max = local.Max;
            for (var i = 0; i < 8; i++)
            {
                var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                corners[i] = SimMatrix.TransformPoint(p, m);
            }

            return Bounds.FromPoints(corners);
        }
    }
}
