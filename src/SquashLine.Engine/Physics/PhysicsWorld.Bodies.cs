/*
 * Binds colliders to physics bodies and carries placement both ways between transforms and bodies.
 * AttachShape gives a collider either a body of its own or a place on a rigid body, and
 * DetachShape undoes that through RemoveBody, which acts at once or queues for RemovePending.
 * SyncFromTransforms pushes moved transforms, pending accelerations and drag into the bodies ahead
 * of a step; WriteBackDynamicBodies copies the simulated result back. Both directions rely on the
 * Synced values, the last placement on which transform and body agreed.
 */
using System.Numerics;
using Jitter2.Dynamics;
using SquashLine.Engine.Numerics;

namespace SquashLine.Engine.Physics;

/// <summary>Creating and removing the physics library's bodies and shapes, and keeping them in step with the transforms.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PendingRemoval> _pendingRemovals = [];
    /// <summary>
    /// While true, RemoveBody queues instead of touching the physics world.
    /// </summary>
    private bool _deferRemovals;

    private void AttachShape(Collider c)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        // Remembered so that SyncFromTransforms can tell when the scale has changed enough to need
        // a new shape.
        c.ShapeScale = scale;
        var baseShape = c.CreateShape(scale);
        RigidBody body;
        ColliderShape shape;
        if (c is CharacterController)
        {
            body = _world.CreateRigidBody();
            shape = new ColliderShape(c, baseShape, default, Quaternion.Identity);
            body.AddShape(shape);
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
            // Holds the transform's position, not the body's, which includes the centre offset,
            // because the sync compares it with the transform.
            c.SyncedPosition = t.Position;
            c.SyncedRotation = Quaternion.Identity;
            body.Position = t.TransformPoint(c.Center).ToJitter();
            body.Tag = c;
            body.BeginCollide += _onBeginCollide;
            c.OwnsBody = true;
        }
        else if (FindRigidbody(c) is { Body: { } rbBody } rb)
        {
            // The shape needs a pose relative to the body, so the world offset and rotation are
            // both turned by the inverse body rotation. With the body at (10, 0, 0) turned 90°
            // about Y and the collider's centre at (10, 0, 1), the offset (0, 0, 1) becomes (-1,
            // 0, 0).
            var rt = rb.Transform;
            var inverse = SimQuaternion.Inverse(rt.Rotation);
            var translation = SimVector.Rotate(t.TransformPoint(c.Center) - rt.Position, inverse);
            var orientation = SimQuaternion.Normalize(SimQuaternion.Multiply(inverse, t.Rotation));
            shape = new ColliderShape(c, baseShape, translation.ToJitter(), orientation);
            body = rbBody;
            body.AddShape(shape);
            rb.Colliders.Add(c);
            c.AttachedRigidbody = rb;
            c.OwnsBody = false;
            ApplyMass(rb);
        }
        else
        {
            // Also reached when a rigid body is found but has no physics body yet. The body sits
            // at the transform's position, so the scaled centre goes into the shape's offset and
            // turns with the body.
            body = _world.CreateRigidBody();
            shape = new ColliderShape(c, baseShape, (c.Center * scale).ToJitter(), Quaternion.Identity);
            body.AddShape(shape);
            body.MotionType = MotionType.Static;
            c.SyncedPosition = t.Position;
            c.SyncedRotation = t.Rotation;
            body.Position = c.SyncedPosition.ToJitter();
            body.Orientation = c.SyncedRotation.ToJitter();
            body.Tag = c;
            body.BeginCollide += _onBeginCollide;
            c.OwnsBody = true;
        }

        c.Shape = shape;
        c.Body = body;
        if (c.ActsAsTrigger)
        {
            _triggers.Add(c);
        }
    }

    private void DetachShape(Collider c)
    {
        // Makes a second detach, or one before any attachment, do nothing.
        if (c.Shape is not { } shape || c.Body is not { } body)
        {
            return;
        }

        // From here on, casts, queries and pending calls no longer see the shape, even while its removal waits.
        shape.Owner = null;
        c.Shape = null;
        c.Body = null;
        _triggers.Remove(c);
        if (c.OwnsBody)
        {
            body.BeginCollide -= _onBeginCollide;
            RemoveBody(body, null, null);
        }
        else if (c.AttachedRigidbody is { } rb)
        {
            // Leaves the list before the removal, which may run ApplyMass on this rigid body
            // straight away.
            rb.Colliders.Remove(c);
            RemoveBody(body, shape, rb);
        }

        c.OwnsBody = false;
        c.AttachedRigidbody = null;
    }

    /// <summary>Removes a whole body (no shape given) or one shape of a body, now or once the calls in progress are over.</summary>
    private void RemoveBody(RigidBody body, ColliderShape? shape, Rigidbody? massOwner)
    {
        var removal = new PendingRemoval(body, shape, massOwner);
        if (_deferRemovals)
        {
            _pendingRemovals.Add(removal);
        }
        else
        {
            Carry(removal);
        }
    }

    private void RemovePending()
    {
        for (var i = 0; i < _pendingRemovals.Count; i++)
        {
            Carry(_pendingRemovals[i]);
        }

        _pendingRemovals.Clear();
    }

    private void Carry(in PendingRemoval removal)
    {
        var body = removal.Body;
        // A queued removal can outlive its body or the whole world, so both are checked when it is
        // carried out.
        if (_world.IsDisposed || !body.IsValid)
        {
            return;
        }

        if (removal.Shape is null)
        {
            _world.Remove(body);
            return;
        }

        body.RemoveShape(removal.Shape);
        // The mass is worked out again only if the rigid body still uses this body; it may have
        // changed while the removal waited.
        if (removal.MassOwner is { } rb && rb.Body == body)
        {
            ApplyMass(rb);
        }
    }

    private void SyncFromTransforms(float dt)
    {
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (rb.Body is not { } body)
            {
                continue;
            }

            var t = rb.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            // Exact comparison is enough, since the stored values are ones read from the transform
            // itself. The velocity is left as it was.
            if (position != rb.SyncedPosition || rotation != rb.SyncedRotation)
            {
                // Moved by its parent or by game code: the body goes where the transform says.
                body.Position = position.ToJitter();
                body.Orientation = rotation.ToJitter();
                rb.SyncedPosition = position;
                rb.SyncedRotation = rotation;
            }

            // A kinematic body follows its transform alone, so velocity and gathered acceleration
            // are dropped rather than kept for a later switch to dynamic.
            if (rb.IsKinematic)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
                rb.PendingAcceleration = Vector3.Zero;
                continue;
            }

            // Forces act over this one step only; applied here rather than through the library, whose forces
            // show in the velocity a step late.
            if (rb.PendingAcceleration != Vector3.Zero)
            {
                body.Velocity += (rb.PendingAcceleration * dt).ToJitter();
                rb.PendingAcceleration = Vector3.Zero;
            }

            if (rb.Drag > 0f)
            {
                // Dividing keeps the factor between 0 and 1 for any positive drag and step, so
                // drag cannot reverse the motion. Drag 1 over 0.02 s turns a speed of 10 into
                // about 9.8; drag 100 gives a third, where 1 - drag × dt would give -1.
                body.Velocity *= 1f / (1f + (rb.Drag * dt));
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shape is null)
            {
                continue;
            }

            var t = c.Transform;
            var scale = Vector3.Abs(t.LossyScale);
            // The limit is on the squared distance, so scale differences up to about 0.00001 count
            // as rounding and cause no rebuild.
            if (SimVector.DistanceSquared(scale, c.ShapeScale) > 1e-10f)
            {
                RebuildCollider(c);
            }

            // Tested after the rebuild, so the body used below is the current one. Shapes on a
            // rigid body are moved by that body instead.
            if (!c.OwnsBody || c.Body is not { } body)
            {
                continue;
            }

            var position = t.Position;
            // A character stays upright, so turning its object must not count as a rotation to
            // pass on.
            var rotation = c is CharacterController ? Quaternion.Identity : t.Rotation;
            if (position != c.SyncedPosition || rotation != c.SyncedRotation)
            {
                body.Position = (c is CharacterController ? t.TransformPoint(c.Center) : position).ToJitter();
                body.Orientation = rotation.ToJitter();
                c.SyncedPosition = position;
                c.SyncedRotation = rotation;
            }
        }
    }

    private void WriteBackDynamicBodies()
    {
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            // Kinematic bodies are skipped because their transform leads and the body follows.
            if (rb.Body is not { } body || rb.IsKinematic)
            {
                continue;
            }

            var t = rb.Transform;
            t.Position = body.Position.ToNumerics();
            t.Rotation = body.Orientation.ToNumerics();

            // Keep what the transform reads back, so the next sync sees no move unless game code makes one.
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    /// <summary>
    /// A null Shape means the whole body goes; MassOwner is the rigid body whose mass depends on
    /// the removed shape.
    /// </summary>
    private readonly record struct PendingRemoval(RigidBody Body, ColliderShape? Shape, Rigidbody? MassOwner);
}
