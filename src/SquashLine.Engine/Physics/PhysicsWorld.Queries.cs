using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Physics;

/// <summary>Ray casts, sphere overlaps and collider bounds.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _raycastPre;
    private readonly DynamicTree.RayCastFilterPost _castPost;
    private int _rayMask;
    private bool _rayHitsTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Colliders the ray starts inside are not hit. Trigger colliders are hit like solid
    /// ones unless <paramref name="hitTriggers"/> is false: the default mask already leaves out the layer for
    /// colliders that ray casts must not see, and a ground or sight test counts every other collider.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask,
        bool hitTriggers = true)
    {
        hit = default;
        var length = SimVector.Length(direction);
        if (!(length > 1e-12f) || !(maxDistance > 0f) || _world.IsDisposed)
        {
            return false;
        }

        var dir = direction / length;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        var tree = _world.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
        {
            found = tree.RayCast(origin.ToJitter(), dir.ToJitter(), _raycastPre, _castPost, out proxy, out normal, out lambda);
        }
        else
        {
            found = tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _raycastPre, _castPost, out proxy, out normal, out lambda);
        }

        if (!found || proxy is not ColliderShape { Owner: { } collider } || lambda > maxDistance)
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + (dir * lambda), normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on the layers of <paramref name="layerMask"/>
    /// that overlaps the sphere, triggers included, each once; returns how many there are.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f) || _world.IsDisposed)
        {
            return 0;
        }

        var box = PhysicsMath.ToJitterBox(center, new Vector3(radius));
        QueryCandidates(box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, MinimumExtent));
        var identity = JQuaternion.Identity;
        var origin = center.ToJitter();
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape { Owner: { } collider } shape
                || !Layers.Contains(layerMask, collider.GameObject.Layer)
                || collider.Body is not { } body)
            {
                continue;
            }

            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, origin, position))
            {
                results.Add(collider);
            }
        }

        _candidates.Clear();
        return results.Count;
    }

    /// <summary>The world box of a collider, from the current placement of its object (or of its body's object).</summary>
    internal Bounds BoundsOf(Collider c)
    {
        if (c.Shape is not { } shape)
        {
            return new Bounds(c.Transform.Position, Vector3.Zero);
        }

        Vector3 position;
        Quaternion rotation;
        if (c is CharacterController)
        {
            position = c.Transform.TransformPoint(c.Center);
            rotation = Quaternion.Identity;
        }
        else
        {
            var t = c.AttachedRigidbody?.Transform ?? c.Transform;
            position = t.Position;
            rotation = t.Rotation;
        }

        var orientation = rotation.ToJitter();
        var origin = position.ToJitter();
        shape.CalculateBoundingBox(orientation, origin, out var box);
        return box.ToBounds();
    }

    private bool RaycastPre(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Owner: { } c }
        && Layers.Contains(_rayMask, c.GameObject.Layer)
        && (_rayHitsTriggers || !c.ActsAsTrigger);

    /// <summary>A hit with no normal at distance zero means the cast started inside the shape: that shape is not hit.</summary>
    private bool CastPost(DynamicTree.RayCastResult result) => result.Lambda > 0f || SimVector.LengthSquared(result.Normal) > 0f;
}
