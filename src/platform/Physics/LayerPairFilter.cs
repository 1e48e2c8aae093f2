using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Swish.Platform;

/// <summary>
/// Drops pairs of shapes whose layers don't touch, pairs of two triggers, and pairs with a shape that no
/// enabled collider owns (one kept aside while its collider is disabled), before any contact is looked
/// for, so an ignored pair costs nothing and reports nothing.
/// </summary>
internal sealed class LayerPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld world;

    public LayerPairFilter(PhysicsWorld world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return false;
        }
        if (!world.TryGetCollider(a, out var ca) || !world.TryGetCollider(b, out var cb))
        {
            return false;
        }
        return !(ca.isTrigger && cb.isTrigger) && world.Matrix.Collides(ca.layerIndex, cb.layerIndex);
    }
}
