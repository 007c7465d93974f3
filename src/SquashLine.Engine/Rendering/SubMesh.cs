namespace SquashLine.Engine.Rendering;

/// <summary>
/// A run of a mesh's triangle indices drawn with one material: indices [<see cref="IndexStart"/>,
/// <see cref="IndexStart"/> + <see cref="IndexCount"/>) of <see cref="Mesh.Indices"/>.
/// </summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount)
{
    /// <summary>How many triangles the run holds.</summary>
    public int TriangleCount => IndexCount / 3;
}
