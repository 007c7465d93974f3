/*
 * Ties each Rigidbody component to a Jitter body for as long as it is enabled. Enabling it calls
 * AddRigidbody, which creates the body, places it from the transform and takes over colliders at
 * or below the object; disabling it calls RemoveRigidbody, which hands those colliders on. In
 * between, the component's property setters reach the body through the Apply and Set methods.
 * rb.Body is the shared link: it is null outside that span, and the methods then do nothing or
 * return a fallback. Both add and remove use the _reattach list as scratch space and leave it
 * empty.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace SquashLine.Engine.Physics;

/// <summary>Rigid bodies: their creation and removal, motion type, mass, constraints, velocities and forces.</summary>
public sealed partial class PhysicsWorld
{
    internal void AddRigidbody(Rigidbody rb)
    {
        // Set ahead of the guard, so the component's setters can reach this world even when no
        // body is made; they then stop at their own null checks.
        rb.World = this;
        if (rb.Body is not null || _world.IsDisposed)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        body.Tag = rb;
        var t = rb.Transform;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        body.Position = rb.SyncedPosition.ToJitter();
        body.Orientation = rb.SyncedRotation.ToJitter();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = ToMotionAxes(rb.Constraints);
        // Linear damping is zeroed while the angular part keeps the value the new body came with.
        body.Damping = (0f, body.Damping.angular);
        body.BeginCollide += _onBeginCollide;
        // Must precede the collider search below, because FindRigidbody only accepts a Rigidbody
        // whose Body is set.
        rb.Body = body;
        _rigidbodies.Add(rb);

        // Colliders that were already enabled below this object now belong to this body.
        _reattach.Clear();
        CollectColliders(rb.Transform, _reattach);
        foreach (var c in _reattach)
        {
            // A collider under a nested rigid body still finds that nearer one, so it is left
            // alone.
            if (c.Shape is not null && c is not CharacterController && FindRigidbody(c) != c.AttachedRigidbody)
            {
                RebuildCollider(c);
            }
        }

        _reattach.Clear();
        // Comes last because ApplyMass skips a body that has no shapes yet.
        ApplyMass(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        // Cleared first so that FindRigidbody passes over this component and finds one further up,
        // or none.
        rb.Body = null;
        _rigidbodies.Remove(rb);
        _reattach.Clear();
        _reattach.AddRange(rb.Colliders);
        var ids = _reattach.Count;
        foreach (var c in _reattach)
        {
            DetachShape(c);
        }

        body.BeginCollide -= _onBeginCollide;
        RemoveBody(body, null, null);

        // Colliders that stay enabled become static, or join a body further up.
        for (var i = 0; i < ids; i++)
        {
            var c = _reattach[i];
            if (IsLive(c))
            {
                // The id is carried across the reattachment, as in RebuildCollider, so the
                // collider keeps its number.
                var id = c.Id;
                AttachShape(c);
                c.Id = id;
            }
        }

        _reattach.Clear();
    }

    /// <summary>
    /// Restarts the body at rest from the transform's placement, so a switch in either direction
    /// drops its velocity.
    /// </summary>
    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        var t = rb.Transform;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        body.Position = rb.SyncedPosition.ToJitter();
        body.Orientation = rb.SyncedRotation.ToJitter();
        body.Velocity = default;
        body.AngularVelocity = default;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMass(rb);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        // Kinematic bodies are skipped; ApplyMotionType calls this again once the body turns
        // dynamic.
        if (rb.Body is { } body && !rb.IsKinematic && body.Shapes.Count > 0)
        {
            body.SetMassInertia(rb.Mass);
        }
    }

    internal void ApplyConstraints(Rigidbody rb)
    {
        if (rb.Body is { } body)
        {
            body.AllowedMotion = ToMotionAxes(rb.Constraints);
        }
    }

    internal Vector3 GetVelocity(Rigidbody rb) => rb.Body?.Velocity.ToNumerics() ?? Vector3.Zero;

    internal Vector3 GetAngularVelocity(Rigidbody rb) => rb.Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;

    internal Vector3 GetPosition(Rigidbody rb) => rb.Body?.Position.ToNumerics() ?? rb.Transform.Position;

    internal void SetVelocity(Rigidbody rb, Vector3 value)
    {
        if (rb.Body is { } body && !rb.IsKinematic)
        {
            body.Velocity = value.ToJitter();
        }
    }

    internal void SetAngularVelocity(Rigidbody rb, Vector3 value)
    {
        if (rb.Body is { } body && !rb.IsKinematic)
        {
            body.AngularVelocity = value.ToJitter();
        }
    }

    internal void AddForce(Rigidbody rb, Vector3 force, ForceMode mode)
    {
        if (rb.Body is not { } body || rb.IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                // Only accumulates: a force of 10 on a mass of 2 adds 5 here, while the same
                // Impulse changes the velocity by 5 at once.
                rb.PendingAcceleration += force / body.Mass;
                break;
            case ForceMode.Acceleration:
                rb.PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                body.Velocity += (force / body.Mass).ToJitter();
                break;
            case ForceMode.VelocityChange:
                body.Velocity += force.ToJitter();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        // Starts with every axis free and clears the frozen ones, so FreezePositionY with
        // FreezeRotation leaves LinearX and LinearZ.
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
