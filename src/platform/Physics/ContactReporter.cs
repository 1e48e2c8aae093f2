using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swish.Platform;

/// <summary>
/// Queues a report for each contact pair that begins and adds up the impulse the solver gives it. The
/// engine announces a pair before solving it, so the impulse is read after each world step (and, for a
/// pair that breaks during a step, when it ends) until the fixed step is over.
/// </summary>
internal sealed class ContactReporter
{
    private readonly PhysicsWorld world;
    private readonly PhysicsEventQueue events;
    private readonly List<(Arbiter Arbiter, int Index)> pending = new(16);
    private int step;

    public ContactReporter(PhysicsWorld world, PhysicsEventQueue events)
    {
        this.world = world;
        this.events = events;
    }

    public void Begin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!world.TryGetCollider(data.Key.Key1, out var first) || !world.TryGetCollider(data.Key.Key2, out var second))
        {
            return;
        }
        if (first.holder!.body != arbiter.Body1)
        {
            (first, second) = (second, first);
        }
        var index = events.Add(PhysicsEventKind.CollisionEnter, first, second);
        ref var e = ref events[index];
        e.relativeVelocity = (Vector3)arbiter.Body2.Velocity - arbiter.Body1.Velocity;
        e.step = step;
        e.key1 = data.Key.Key1;
        e.key2 = data.Key.Key2;
        pending.Add((arbiter, index));
    }

    public void End(Arbiter arbiter)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Arbiter == arbiter)
            {
                events[pending[i].Index].impulse += ImpulseOnSecond(arbiter);
                pending[i] = pending[^1];
                pending.RemoveAt(pending.Count - 1);
                return;
            }
        }
    }

    public void AfterStep()
    {
        foreach (var (arbiter, index) in pending)
        {
            events[index].impulse += ImpulseOnSecond(arbiter);
        }
        step++;
    }

    /// <summary>At the end of the fixed step: arbiters are the engine's to recycle from here on.</summary>
    public void Finish()
    {
        pending.Clear();
        step = 0;
    }

    // With one substep per world step, the accumulated impulses of the contacts used in the last solve are
    // what that step applied. A positive normal impulse pushes the second body along the normal.
    private static Vector3 ImpulseOnSecond(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var used = data.UsageMask >> 4;
        var sum = JVector.Zero;
        if ((used & ContactData.MaskContact0) != 0)
        {
            Add(ref data.Contact0, ref sum);
        }
        if ((used & ContactData.MaskContact1) != 0)
        {
            Add(ref data.Contact1, ref sum);
        }
        if ((used & ContactData.MaskContact2) != 0)
        {
            Add(ref data.Contact2, ref sum);
        }
        if ((used & ContactData.MaskContact3) != 0)
        {
            Add(ref data.Contact3, ref sum);
        }
        return sum;
    }

    private static void Add(ref ContactData.Contact c, ref JVector sum) =>
        sum += c.Normal * c.Impulse + c.Tangent1 * c.TangentImpulse1 + c.Tangent2 * c.TangentImpulse2;
}
