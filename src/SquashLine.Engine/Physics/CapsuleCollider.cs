using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SquashLine.Engine.Physics;

/// <summary>A capsule volume along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>The radius in local units (scaled by the larger of the object's X and Z scale).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The full height, end cap to end cap, in local units (scaled by the object's Y scale).</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height != value)
            {
                _height = value;
                ShapeChanged();
            }
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var r = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z), PhysicsWorld.MinimumExtent);
        var h = MathF.Abs(_height) * scale.Y;
        return new CapsuleShape(r, MathF.Max(0f, h - (2f * r)));
    }
}
