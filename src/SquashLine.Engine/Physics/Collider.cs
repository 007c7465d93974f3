using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Physics;

/// <summary>
/// A solid or trigger volume on the object's layer. While enabled it is part of the physics world: on the rigid
/// body of its object or of the nearest object above it, or, when there is none, as a static collider that
/// follows its transform.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports entries but neither stops nor pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center != value)
            {
                _center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The volume's world-space box, from the object's current placement; empty while disabled.</summary>
    public Bounds Bounds => World?.BoundsOf(this) ?? new Bounds(Transform.Position, Vector3.Zero);

    internal PhysicsWorld? World { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>The physics body the shape sits on: the attached rigid body's, or one of the collider's own.</summary>
    internal RigidBody? Body { get; set; }

    internal bool OwnsBody { get; set; }

    /// <summary>A number given at each attachment; trigger pairs are keyed by it.</summary>
    internal int Id { get; set; }

    internal Vector3 ShapeScale { get; set; }

    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    internal virtual bool ActsAsTrigger => _isTrigger;

    /// <summary>Makes the physics library's shape for this volume at the given world scale (absolute values).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Physics.AddCollider(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Rebuilds the shape after a change of size, centre or trigger flag.</summary>
    private protected void ShapeChanged() => World?.RebuildCollider(this);
}
