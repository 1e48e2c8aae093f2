using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Reports found during the world steps of one fixed step, in the order found, delivered together
/// once the step is over and the placements are written back.
/// </summary>
internal sealed class PhysicsEventQueue
{
    private readonly List<Component> scratch = new(16);
    private readonly Collision collision = new();
    private PhysicsEvent[] items = new PhysicsEvent[32];
    private int count;

    public int Count => count;

    public ref PhysicsEvent this[int index] => ref items[index];

    public int Add(PhysicsEventKind kind, Collider first, Collider second)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }
        items[count] = new PhysicsEvent { kind = kind, pair = new ColliderPair(first, second) };
        return count++;
    }

    /// <summary>Calls the hooks for every queued report; a report whose collider left the world meanwhile is dropped.</summary>
    public void Dispatch()
    {
        OrderContacts();
        // Handlers can't add reports (no step runs inside them), so the array stays put.
        for (var i = 0; i < count; i++)
        {
            ref readonly var e = ref items[i];
            var a = e.pair.first;
            var b = e.pair.second;
            switch (e.kind)
            {
                case PhysicsEventKind.CollisionEnter:
                    if (e.pair.IsCurrent)
                    {
                        collision.Set(b, -e.impulse, e.relativeVelocity);
                        Deliver(a, e.kind, b);
                    }
                    if (e.pair.IsCurrent)
                    {
                        collision.Set(a, e.impulse, -e.relativeVelocity);
                        Deliver(b, e.kind, a);
                    }
                    break;
                default:
                    if (e.pair.IsCurrent)
                    {
                        Deliver(a, e.kind, b);
                    }
                    if (e.pair.IsCurrent)
                    {
                        Deliver(b, e.kind, a);
                    }
                    break;
            }
        }
        Clear();
    }

    /// <summary>
    /// The physics engine announces the contacts that begin in one world step in an order that can differ from one
    /// process to the next; handlers that draw random numbers or start sounds would then differ too. Contacts of
    /// the same step are put in the order of their shape keys (a stable insertion sort: a step has a handful).
    /// </summary>
    private void OrderContacts()
    {
        for (var i = 1; i < count; i++)
        {
            for (var j = i; j > 0 && InOneStep(items[j - 1], items[j]) && items[j - 1].ComesAfter(items[j]); j--)
            {
                (items[j - 1], items[j]) = (items[j], items[j - 1]);
            }
        }
    }

    private static bool InOneStep(in PhysicsEvent a, in PhysicsEvent b) =>
        a.kind == PhysicsEventKind.CollisionEnter && b.kind == PhysicsEventKind.CollisionEnter && a.step == b.step;

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    // The collider's object hears of it, and so does its rigid body's object when that is another one.
    private void Deliver(Collider self, PhysicsEventKind kind, Collider other)
    {
        var go = self.gameObject;
        Call(go, kind, other);
        var rb = self.holder?.rigidbody;
        if (rb is not null && rb.gameObject != go && self.registration != 0)
        {
            Call(rb.gameObject, kind, other);
        }
    }

    private void Call(GameObject go, PhysicsEventKind kind, Collider other)
    {
        scratch.Clear();
        scratch.AddRange(go.components);
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            var hooks = c.hooks;
            var wanted = kind switch
            {
                PhysicsEventKind.CollisionEnter => hooks.HasCollisionEnter,
                PhysicsEventKind.TriggerEnter => hooks.HasTriggerEnter,
                _ => hooks.HasTriggerExit,
            };
            if (!wanted || !c.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter:
                        c.OnCollisionEnter(collision);
                        break;
                    case PhysicsEventKind.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    default:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c);
            }
        }
        scratch.Clear();
    }
}
