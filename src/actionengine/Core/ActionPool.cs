namespace Swish.ActionEngine;

/// <summary>
/// The process-wide store of idle actions, one first-in-first-out queue per concrete class. Queues grow to the
/// largest number of actions of their class alive at once and nothing is ever freed, so a warm pool makes
/// building and playing an animation allocation-free.
/// </summary>
public sealed class ActionPool : IActionPool
{
    private static readonly Dictionary<Type, Queue<ActionBase>> actionQueues_ = new();
    private static ActionPool? instance_;

    private ActionPool()
    {
    }

    public static ActionPool GetInstance() => instance_ ??= new ActionPool();

    /// <summary>The oldest idle <typeparamref name="T"/>, or a new one when none is idle.</summary>
    public T GetAction<T>()
        where T : ActionBase, new()
    {
        if (GetActionQueue(typeof(T)).TryDequeue(out var idle))
        {
            return (T)idle;
        }
        return Create<T>();
    }

    public void Preallocate<T>(int count = 1)
        where T : ActionBase, new()
    {
        var queue = GetActionQueue(typeof(T));
        for (var i = 0; i < count; i++)
        {
            queue.Enqueue(Create<T>());
        }
    }

    /// <summary>Idle actions in each class's queue now; while nothing plays, a queue holds every action of its class ever made.</summary>
    public IEnumerable<(Type ActionType, int Idle)> QueueSizes => actionQueues_.Select(static q => (q.Key, q.Value.Count));

    public void Pool(ActionBase action)
    {
        ArgumentNullException.ThrowIfNull(action);
        GetActionQueue(action.GetType()).Enqueue(action);
    }

    private static Queue<ActionBase> GetActionQueue(Type type)
    {
        if (!actionQueues_.TryGetValue(type, out var queue))
        {
            queue = new Queue<ActionBase>();
            actionQueues_.Add(type, queue);
        }
        return queue;
    }

    private T Create<T>()
        where T : ActionBase, new()
    {
        var action = new T();
        action._SetActionPool(this);
        return action;
    }
}
