using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// Projects a material onto the surfaces inside a box in front of it: the box is <see cref="Size"/>.X wide
/// (along the object's right), .Y high (along its up) and reaches .Z deep from the object's position down its
/// forward axis. Point the forward axis at the floor to paint a splash on it.
/// </summary>
public sealed class DecalProjector : Behaviour
{
    private float _fadeFactor = 1f;

    /// <summary>The material projected; its colour (alpha included) tints the texture.</summary>
    public Material? Material { get; set; }

    /// <summary>Width, height and projection depth of the box, in world units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Multiplies the decal's opacity, from 0 (hidden) to 1.</summary>
    public float FadeFactor
    {
        get => _fadeFactor;
        set => _fadeFactor = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Where a world point falls in the decal: true when it is inside the box, with the texture coordinate it
    /// shows and how deep (0 at the projector, 1 at the far end) it lies.
    /// </summary>
    public bool TryProject(Vector3 worldPoint, out Vector2 uv, out float depth)
    {
        var local = Transform.InverseTransformDirection(worldPoint - Transform.Position);
        var size = Size;
        uv = new Vector2((local.X / size.X) + 0.5f, (local.Y / size.Y) + 0.5f);
        depth = size.Z > 0f ? local.Z / size.Z : 0f;
        return uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f && depth is >= 0f and <= 1f;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
