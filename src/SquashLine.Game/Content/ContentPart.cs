using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Content;

/// <summary>
/// One piece of scenery for the scene builder to make into an object: its name, its mesh, one material per
/// sub-mesh (in sub-mesh order, new objects for every build) and its local placement under the parent that
/// holds the set (the arena's root, for the arena's parts).
/// </summary>
public sealed record ContentPart(string Name, Mesh Mesh, IReadOnlyList<Material> Materials, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>A part at a position, unturned and unscaled.</summary>
    public ContentPart(string name, Mesh mesh, IReadOnlyList<Material> materials, Vector3 position)
        : this(name, mesh, materials, position, Quaternion.Identity, Vector3.One)
    {
    }

    /// <summary>A part at a position turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public ContentPart(string name, Mesh mesh, IReadOnlyList<Material> materials, Vector3 position, float yawDegrees)
        : this(name, mesh, materials, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), Vector3.One)
    {
    }
}
