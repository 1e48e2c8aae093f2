using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swish.Platform;

/// <summary>
/// Turns the engine's contact search into trigger reports. A contact involving a trigger is recorded and
/// discarded, so triggers never push; comparing the overlaps of one step with the last step's gives the
/// enter and exit reports, once per pair. Other contacts pass on to the engine's own filter.
/// </summary>
internal sealed class TriggerTracker : INarrowPhaseFilter
{
    private readonly PhysicsWorld world;
    private readonly INarrowPhaseFilter? next;
    private Dictionary<long, ColliderPair> previous = new(32);
    private Dictionary<long, ColliderPair> current = new(32);

    public TriggerTracker(PhysicsWorld world, INarrowPhaseFilter? next)
    {
        this.world = world;
        this.next = next;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (world.TryGetCollider(shapeA, out var a) && world.TryGetCollider(shapeB, out var b) && (a.isTrigger || b.isTrigger))
        {
            // A negative depth is a predicted contact, not an overlap.
            if (penetration >= 0f)
            {
                current.TryAdd(ColliderPair.KeyOf(a, b), new ColliderPair(a, b));
            }
            return false;
        }
        return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    /// <summary>Before a step: start a new set of overlaps.</summary>
    public void BeginStep()
    {
        (previous, current) = (current, previous);
        current.Clear();
        // The engine doesn't test pairs whose bodies both sleep (it tests before applying wake-ups),
        // so such an overlap is carried over rather than reported as an exit.
        foreach (var (key, pair) in previous)
        {
            if (pair.IsCurrent && !pair.first.holder!.body.IsActive && !pair.second.holder!.body.IsActive)
            {
                current.Add(key, pair);
            }
        }
    }

    /// <summary>After a step: queue the pairs that began and ended overlapping.</summary>
    public void EndStep(PhysicsEventQueue events)
    {
        foreach (var (key, pair) in current)
        {
            if (!previous.ContainsKey(key))
            {
                events.Add(PhysicsEventKind.TriggerEnter, pair.first, pair.second);
            }
        }
        foreach (var (key, pair) in previous)
        {
            // A partner that left the world, or whose layers no longer touch, leaves without a report.
            if (!current.ContainsKey(key) && pair.IsCurrent && world.Matrix.Collides(pair.first.layerIndex, pair.second.layerIndex))
            {
                events.Add(PhysicsEventKind.TriggerExit, pair.first, pair.second);
            }
        }
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
    }
}
