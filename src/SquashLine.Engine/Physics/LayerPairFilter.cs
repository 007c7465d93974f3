using Jitter2.Collision;

namespace SquashLine.Engine.Physics;

/// <summary>
/// Decides which pairs of shapes may touch: never a trigger (the world finds trigger entries itself), never two
/// layers that were told not to collide, never a character mover and what it carries below it.
/// </summary>
internal sealed class LayerPairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return a.Owner is { } ca && b.Owner is { } cb && world.MaySolidsTouch(ca, cb);
    }
}
