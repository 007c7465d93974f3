using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SquashLine.Engine.Numerics;

namespace SquashLine.Engine.Physics;

/// <summary>
/// The character mover: collide and slide with capsule sweeps, first the horizontal part of a displacement (up to
/// three passes), then the vertical part (up to two), keeping a skin's width from what it meets. Against upright
/// boxes (the arena's floors, walls and props) the capsule's sweeps and push-outs are worked out in closed form
/// (<see cref="UprightBox"/>); against every other shape the physics library's general ones are used.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int SidePasses = 3;
    private const int VerticalPasses = 2;
    private const float GroundNormalY = 0.7f;
    private const float SeparationMargin = 1e-3f;

    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private CharacterController? _sweeping;

    // The sweep under way, for the boxes its filter answers itself, and the nearest box hit so far.
    private Vector3 _sweepOrigin;
    private Vector3 _sweepDirection;
    private float _sweepReach;
    private float _sweepRadius;
    private float _sweepHalfLength;
    private float _boxHit;
    private Vector3 _boxNormal;

    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 displacement)
    {
        if (cc.Shape is null || cc.Body is not { } body)
        {
            return CollisionFlags.None;
        }

        var t = cc.Transform;
        var start = t.TransformPoint(cc.Center);
        var offset = start - t.Position;
        cc.CapsuleSize(out var radius, out var halfLength);
        var skin = MathF.Max(0f, cc.SkinWidth);
        _sweeping = cc;
        var flags = CollisionFlags.None;
        var position = Depenetrate(start, radius, halfLength);
        position = Slide(position, new Vector3(displacement.X, 0f, displacement.Z), SidePasses, radius, halfLength, skin, ref flags);
        position = Slide(position, new Vector3(0f, displacement.Y, 0f), VerticalPasses, radius, halfLength, skin, ref flags);
        _sweeping = null;

        t.Position = position - offset;
        body.Position = position.ToJitter();
        cc.SyncedPosition = t.Position;
        cc.CollisionFlags = flags;
        cc.IsGrounded = (flags & CollisionFlags.Below) != 0;
        var dt = _engine.Time.DeltaTime;
        cc.Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        return flags;
    }

    private Vector3 Slide(Vector3 position, Vector3 move, int passes, float radius, float halfLength, float skin, ref CollisionFlags flags)
    {
        for (var pass = 0; pass < passes; pass++)
        {
            var length = SimVector.Length(move);
            if (length < 1e-6f)
            {
                break;
            }

            var dir = move / length;
            if (!Sweep(position, dir, length + skin, radius, halfLength, out var distance, out var normal))
            {
                position += move;
                break;
            }

            var travel = Math.Clamp(distance - skin, 0f, length);
            position += dir * travel;
            flags |= normal.Y > GroundNormalY ? CollisionFlags.Below : normal.Y < -GroundNormalY ? CollisionFlags.Above : CollisionFlags.Sides;

            // What is left of the move, less the part that would go into the surface.
            move = dir * (length - travel);
            var into = SimVector.Dot(move, normal);
            if (into < 0f)
            {
                move -= normal * into;
            }
        }

        return position;
    }

    /// <summary>Sweeps the upright capsule; the normal comes out pointing from the obstacle toward the mover.</summary>
    private bool Sweep(Vector3 position, Vector3 dir, float maxDistance, float radius, float halfLength, out float distance, out Vector3 normal)
    {
        _sweepOrigin = position;
        _sweepDirection = dir;
        _sweepReach = maxDistance;
        _sweepRadius = radius;
        _sweepHalfLength = halfLength;
        _boxHit = float.PositiveInfinity;
        var orientation = JQuaternion.Identity;
        var origin = position.ToJitter();
        var direction = dir.ToJitter();
        var hit = _world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, origin, direction, maxDistance, _sweepPre, _sweepPost, out _, out _, out _, out var n, out var lambda)
            && lambda <= maxDistance;
        if (_boxHit <= maxDistance && (!hit || _boxHit < lambda))
        {
            distance = _boxHit;
            normal = _boxNormal;
            return true;
        }

        if (!hit)
        {
            distance = 0f;
            normal = Vector3.Zero;
            return false;
        }

        distance = lambda;
        var flipped = -n.ToNumerics();
        normal = SimVector.LengthSquared(flipped) > 1e-12f ? SimVector.Normalize(flipped) : -dir;
        return true;
    }

    /// <summary>Pushes the capsule out of static colliders and movers it already overlaps (something moved into it).</summary>
    private Vector3 Depenetrate(Vector3 position, float radius, float halfLength)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var reach = new Vector3(radius, radius + halfLength, radius) + new Vector3(SeparationMargin);
        for (var round = 0; round < 3; round++)
        {
            var moved = false;
            QueryCandidates(PhysicsMath.ToJitterBox(position, reach));
            for (var i = 0; i < _candidates.Count; i++)
            {
                // Dynamic bodies that overlap the mover are pushed out by their own contacts instead.
                if (!Blocks(_candidates[i])
                    || _candidates[i] is not ColliderShape { Owner.Body: { } body } shape
                    || body.MotionType == MotionType.Dynamic)
                {
                    continue;
                }

                if (UprightBoxOf(shape, body) is { } box)
                {
                    if (box.Penetration(position, halfLength, radius, out var away, out var depth))
                    {
                        position += away * (depth + SeparationMargin);
                        moved = true;
                    }

                    continue;
                }

                var origin = position.ToJitter();
                var orientation = body.Orientation;
                var bodyPosition = body.Position;
                if (NarrowPhase.Collision(capsule, shape, identity, orientation, origin, bodyPosition, out _, out _, out var n, out var penetration)
                    && penetration > 0f)
                {
                    // The normal points from the capsule toward the obstacle.
                    position -= n.ToNumerics() * (penetration + SeparationMargin);
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        _candidates.Clear();
        return position;
    }

    /// <summary>A hit with no normal at distance zero is a shape the capsule still overlaps: it does not block.</summary>
    private bool SweepPost(DynamicTree.SweepCastResult result) => result.Lambda > 0f || SimVector.LengthSquared(result.Normal) > 0f;

    // An upright box the sweep meets is worked out here and kept from the library's own sweep.
    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (!Blocks(proxy))
        {
            return false;
        }

        if (proxy is ColliderShape { Owner.Body: { } body } shape && UprightBoxOf(shape, body) is { } box)
        {
            if (box.Sweep(_sweepOrigin, _sweepDirection, _sweepReach, _sweepHalfLength, _sweepRadius, out var distance, out var normal)
                && distance < _boxHit)
            {
                _boxHit = distance;
                _boxNormal = normal;
            }

            return false;
        }

        return true;
    }

    private bool Blocks(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape { Owner: { } c } || _sweeping is not { } mover || c == mover || c.ActsAsTrigger)
        {
            return false;
        }

        return LayersCollide(mover.GameObject.Layer, c.GameObject.Layer) && !c.Transform.IsChildOf(mover.Transform);
    }

    private static UprightBox? UprightBoxOf(ColliderShape shape, RigidBody body)
    {
        if (shape.OriginalShape is not BoxShape box)
        {
            return null;
        }

        var turn = body.Orientation.ToNumerics();
        var rotation = SimQuaternion.Multiply(turn, shape.LocalRotation);
        if (!UprightBox.IsUpright(rotation))
        {
            return null;
        }

        var centre = body.Position.ToNumerics() + SimVector.Rotate(shape.Translation.ToNumerics(), turn);
        return new UprightBox(centre, box.Size.ToNumerics() * 0.5f, rotation);
    }
}
