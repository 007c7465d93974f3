using System.Numerics;
using Jitter2.Dynamics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Physics;

/// <summary>
/// Puts the object under physics. A dynamic body is moved by gravity, forces and contacts and writes its placement
/// back to the transform after each step; a kinematic body follows its transform (so one parented to a moving
/// hand moves with the hand) and pushes dynamic bodies without being pushed. The colliders on the object and
/// below it (down to the next rigid body) make up its shape.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic;
    private float _mass = 1f;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;

    /// <summary>True for a body moved only by its transform; switchable at run time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                World?.ApplyMotionType(this);
            }
        }
    }

    /// <summary>The mass in kilograms, whatever the colliders' volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
            }

            _mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second (0 for none).</summary>
    public float Drag { get; set; }

    /// <summary>The axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            World?.ApplyConstraints(this);
        }
    }

    /// <summary>The velocity in world units per second; setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => World?.GetVelocity(this) ?? Vector3.Zero;
        set => World?.SetVelocity(this, value);
    }

    /// <summary>The angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => World?.GetAngularVelocity(this) ?? Vector3.Zero;
        set => World?.SetAngularVelocity(this, value);
    }

    /// <summary>The body's position in the physics world (the transform's after each step).</summary>
    public Vector3 Position => World?.GetPosition(this) ?? Transform.Position;

    internal PhysicsWorld? World { get; set; }

    internal RigidBody? Body { get; set; }

    internal List<Collider> Colliders { get; } = [];

    /// <summary>The acceleration that forces added since the last step give the body during the next one.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>
    /// Adds a force for the next physics step (<see cref="ForceMode.Force"/>, <see cref="ForceMode.Acceleration"/>)
    /// or a change of velocity now (<see cref="ForceMode.Impulse"/>, <see cref="ForceMode.VelocityChange"/>).
    /// A kinematic body ignores it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => World?.AddForce(this, force, mode);

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Physics.AddRigidbody(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World?.RemoveRigidbody(this);
}
