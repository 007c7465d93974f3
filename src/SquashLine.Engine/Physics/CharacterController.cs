using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SquashLine.Engine.Physics;

/// <summary>
/// A capsule moved by displacements: each <see cref="Move"/> sweeps the capsule, stops it a skin's width short of
/// solid colliders (walls, floors, other movers) and slides it along them. It stands upright whatever the
/// object's rotation, pushes nothing, and other bodies collide with it as with a kinematic body.
/// Colliders on its own object and below it are not obstacles to it. It is never a trigger.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>The capsule's radius.</summary>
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

    /// <summary>The capsule's full height, end cap to end cap.</summary>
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

    /// <summary>The gap kept between the capsule and what it touches; contacts within it still count.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>True when the last move ended touching ground below.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>The distance the last move really covered, divided by the time step it ran in.</summary>
    public Vector3 Velocity { get; internal set; }

    internal override bool ActsAsTrigger => false;

    /// <summary>Moves by a world displacement with collision resolution; returns where it touched something.</summary>
    public CollisionFlags Move(Vector3 displacement) => World?.MoveCharacter(this, displacement) ?? CollisionFlags.None;

    internal void CapsuleSize(out float radius, out float halfLength)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z), PhysicsWorld.MinimumExtent);
        halfLength = MathF.Max(0f, (MathF.Abs(_height) * scale.Y * 0.5f) - radius);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        CapsuleSize(out var radius, out var halfLength);
        return new CapsuleShape(radius, 2f * halfLength);
    }
}
