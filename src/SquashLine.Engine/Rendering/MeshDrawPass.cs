namespace SquashLine.Engine.Rendering;

/// <summary>One draw the host makes for a mesh renderer: a run of the mesh's triangles with one material.</summary>
public readonly record struct MeshDrawPass(SubMesh SubMesh, Material Material);
