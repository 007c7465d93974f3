using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Physics;

/// <summary>
/// Contacts and trigger entries: gathered during and after the step, then delivered on the main thread to the
/// behaviours of both objects, with removals made by those calls held back until every call is made.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The physics library raises new contacts in an order that can differ from one process to the next, and trigger
    // candidates come out of its tree in its own order: both are put in the order of the shapes' and colliders' ids
    // (made in creation order) before delivery, so two faces landing in one step are always told in the same order.
    private static readonly Comparison<PendingContact> ByShapeIds = static (x, y) =>
    {
        // Smaller id first, then the larger, so the order within a pair does not matter: shapes
        // (7, 3) sort before (3, 9), as both have 3 as the smaller and 7 comes before 9.
        var c = Math.Min(x.Shape1.ShapeId, x.Shape2.ShapeId).CompareTo(Math.Min(y.Shape1.ShapeId, y.Shape2.ShapeId));
        return c != 0 ? c : Math.Max(x.Shape1.ShapeId, x.Shape2.ShapeId).CompareTo(Math.Max(y.Shape1.ShapeId, y.Shape2.ShapeId));
    };

    private static readonly Comparison<(Collider Trigger, Collider Other)> ByColliderIds = static (x, y) =>
    {
        var c = x.Trigger.Id.CompareTo(y.Trigger.Id);
        return c != 0 ? c : x.Other.Id.CompareTo(y.Other.Id);
    };

    // The tree hands out what a box overlaps in the order of its own nodes, which follows what was added to it and
    // taken out before (a match started again on the same world): put in the shapes' creation order, every query's
    // answer and every push of the mover depend on the scene alone.
    private static readonly Comparison<IDynamicTreeProxy> ByCreation = static (x, y) =>
        (x is Jitter2.Collision.Shapes.Shape a ? a.ShapeId : 0UL).CompareTo(y is Jitter2.Collision.Shapes.Shape b ? b.ShapeId : 0UL);

    /// <summary>
    /// The library reports one arbiter to both bodies; whichever call comes second finds it here
    /// and is dropped.
    /// </summary>
    private readonly HashSet<Arbiter> _seenArbiters = new(ReferenceEqualityComparer.Instance);
    private readonly List<PendingContact> _contacts = [];
    private readonly List<(Collider Trigger, Collider Other)> _entries = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<ITriggerEnterHandler> _triggerHandlers = [];
    private readonly List<ICollisionEnterHandler> _collisionHandlers = [];
    /// <summary>
    /// Keys of the trigger pairs overlapping now and after the previous search; the two sets swap
    /// roles at each search instead of being allocated anew.
    /// </summary>
    private HashSet<ulong> _pairs = [];
    private HashSet<ulong> _lastPairs = [];
    private bool _capturing;

    private void BeginContactCapture()
    {
        _seenArbiters.Clear();
        _contacts.Clear();
        _capturing = true;
    }

    private void EndContactCapture() => _capturing = false;

    /// <summary>Called by the physics library inside the step for each new shape pair in contact, once for each of its two bodies.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!_capturing || !_seenArbiters.Add(arbiter))
        {
            return;
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        ref var data = ref arbiter.Handle.Data;
        var shape1 = FindShape(body1, data.Key.Key1, data.Key.Key2);
        var shape2 = FindShape(body2, data.Key.Key1, data.Key.Key2);
        if (shape1?.Owner is null || shape2?.Owner is null)
        {
            return;
        }

        Vector3 point;
        Vector3 normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (body1.Position + data.Contact0.RelativePosition1).ToNumerics();
            normal = data.Contact0.Normal.ToNumerics();
        }
        else
        {
            var p1 = body1.Position.ToNumerics();
            var p2 = body2.Position.ToNumerics();
            point = (p1 + p2) * 0.5f;
            normal = p2 - p1;
            normal = SimVector.LengthSquared(normal) > 1e-12f ? SimVector.Normalize(normal) : Vector3.UnitY;
        }

        _contacts.Add(new PendingContact(shape1, shape2, point, normal, body1.Velocity.ToNumerics(), body2.Velocity.ToNumerics()));
    }

    private static ColliderShape? FindShape(RigidBody body, ulong key1, ulong key2)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape s && (s.ShapeId == key1 || s.ShapeId == key2))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Lists the trigger pairs that overlap now and did not overlap after the last step.</summary>
    private void FindTriggerEntries()
    {
        _entries.Clear();
        (_pairs, _lastPairs) = (_lastPairs, _pairs);
        // After the swap this set holds the pairs from two searches ago, so it is emptied before
        // refilling.
        _pairs.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shape is not { } triggerShape || trigger.Body is not { } triggerBody)
            {
                continue;
            }

            _candidates.Clear();
            var box = triggerShape.WorldBoundingBox;
            // The tree compares boxes only, so its candidates can still be apart; the narrow phase
            // below settles it.
            _world.DynamicTree.Query(_candidates, box);
            for (var j = 0; j < _candidates.Count; j++)
            {
                if (_candidates[j] is not ColliderShape { Owner: { } other } otherShape || other == trigger)
                {
                    continue;
                }

                // A shape with an owner has a body: AttachShape sets it, and DetachShape clears
                // the owner before the body.
                var otherBody = other.Body!;
                // Skips volumes on the same body, pairs in which neither side can move, and layers
                // set not to collide.
                if (otherBody == triggerBody
                    || (triggerBody.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static)
                    || !LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer))
                {
                    continue;
                }

                var key = PairKey(trigger.Id, other.Id);
                // Two overlapping triggers find each other in turn; the shared key keeps the
                // second find from making another entry.
                if (_pairs.Contains(key))
                {
                    continue;
                }

                var triggerOrientation = triggerBody.Orientation;
                var otherOrientation = otherBody.Orientation;
                var triggerPosition = triggerBody.Position;
                var otherPosition = otherBody.Position;
                if (!NarrowPhase.Overlap(triggerShape, otherShape, triggerOrientation, otherOrientation, triggerPosition, otherPosition))
                {
                    continue;
                }

                // Recorded even when the pair is not new, or a lasting overlap would be reported
                // again at every second step.
                _pairs.Add(key);
                if (!_lastPairs.Contains(key))
                {
                    _entries.Add((trigger, other));
                }
            }
        }

        _candidates.Clear();
    }

    /// <summary>
    /// Puts the smaller id in the high half, so (5, 2) and (2, 5) both give 2 × 2^32 + 5.
    /// </summary>
    private static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private void Dispatch()
    {
        if (_entries.Count == 0 && _contacts.Count == 0)
        {
            return;
        }

        _contacts.Sort(ByShapeIds);
        _entries.Sort(ByColliderIds);
        _deferRemovals = true;
        try
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var (trigger, other) = _entries[i];
                // An earlier call in this loop may have detached either collider, and the first
                // delivery below may do so too, hence the second check.
                if (trigger.Shape is null || other.Shape is null)
                {
                    continue;
                }

                DeliverTrigger(trigger, other);
                if (trigger.Shape is not null && other.Shape is not null)
                {
                    DeliverTrigger(other, trigger);
                }
            }

            for (var i = 0; i < _contacts.Count; i++)
            {
                var contact = _contacts[i];
                // Contacts are checked through the recorded shapes, not the colliders: if a
                // collider has since let go of that shape, the contact is dropped even if it now
                // has another.
                if (contact.Shape1.Owner is not { } a || contact.Shape2.Owner is not { } b)
                {
                    continue;
                }

                // The stored normal runs from shape 1 to shape 2, but a receiver expects it to
                // point toward itself, so it is negated for a. If body 1 moves at (3, 0, 0) and
                // body 2 rests, a is told (-3, 0, 0) and b (3, 0, 0).
                DeliverCollision(a, new Collision(b, contact.Point, -contact.Normal, contact.Velocity2 - contact.Velocity1));
                if (contact.Shape1.Owner is not null && contact.Shape2.Owner is not null)
                {
                    DeliverCollision(b, new Collision(a, contact.Point, contact.Normal, contact.Velocity1 - contact.Velocity2));
                }
            }
        }
        finally
        {
            // In a finally block because a flag left set would make every later removal wait in
            // the queue.
            _deferRemovals = false;
            _entries.Clear();
            _contacts.Clear();
            RemovePending();
        }
    }

    /// <summary>
    /// Calls the handlers on the receiver's object, then those on its rigid body's object if that
    /// is a different one, so none is told twice. Handlers are gathered before the first call, so
    /// components added or removed by a handler do not disturb the loop.
    /// </summary>
    private void DeliverTrigger(Collider receiver, Collider other)
    {
        _triggerHandlers.Clear();
        CollectHandlers(receiver.GameObject, _triggerHandlers);
        if (receiver.AttachedRigidbody is { } rb && rb.GameObject != receiver.GameObject)
        {
            CollectHandlers(rb.GameObject, _triggerHandlers);
        }

        for (var i = 0; i < _triggerHandlers.Count; i++)
        {
            var handler = _triggerHandlers[i];
            // Checked right before each call, so a behaviour switched off by an earlier handler is
            // skipped. An exception is logged and the remaining handlers still run.
            if (handler is Behaviour { IsActiveAndEnabled: true } b)
            {
                try
                {
                    handler.OnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    _engine.Log.Exception(e, $"{b.GetType().Name} on \"{b.GameObject.Name}\"");
                }
            }
        }

        _triggerHandlers.Clear();
    }

    /// <summary>
    /// Follows the same steps as DeliverTrigger, with its own handler list.
    /// </summary>
    private void DeliverCollision(Collider receiver, in Collision collision)
    {
        _collisionHandlers.Clear();
        CollectHandlers(receiver.GameObject, _collisionHandlers);
        if (receiver.AttachedRigidbody is { } rb && rb.GameObject != receiver.GameObject)
        {
            CollectHandlers(rb.GameObject, _collisionHandlers);
        }

        for (var i = 0; i < _collisionHandlers.Count; i++)
        {
            var handler = _collisionHandlers[i];
            if (handler is Behaviour { IsActiveAndEnabled: true } b)
            {
                try
                {
                    handler.OnCollisionEnter(collision);
                }
                catch (Exception e)
                {
                    _engine.Log.Exception(e, $"{b.GetType().Name} on \"{b.GameObject.Name}\"");
                }
            }
        }

        _collisionHandlers.Clear();
    }

    /// <summary>
    /// Appends without clearing, which lets callers gather from two objects into one list.
    /// </summary>
    private static void CollectHandlers<T>(GameObject obj, List<T> into)
        where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsAlive)
            {
                into.Add(handler);
            }
        }
    }

    /// <summary>
    /// Normal points from Shape1 toward Shape2; Dispatch relies on this when it picks the sign for
    /// each receiver.
    /// </summary>
    private readonly record struct PendingContact(
        ColliderShape Shape1,
        ColliderShape Shape2,
        Vector3 Point,
        Vector3 Normal,
        Vector3 Velocity1,
        Vector3 Velocity2);

    // The candidates a box overlaps in the shapes' creation order (see ByCreation).
    private void QueryCandidates(in Jitter2.LinearMath.JBoundingBox box)
    {
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        _candidates.Sort(ByCreation);
    }
}
