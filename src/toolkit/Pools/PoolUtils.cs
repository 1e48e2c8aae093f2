using Swish.Platform;

namespace Swish.Toolkit.Pools;

/// <summary>
/// Finds the <see cref="PoolObjectBehavior"/> components of a pooled object (own ones first, then the
/// children depth first, inactive ones included) and runs one pool hook on each, without allocating:
/// the search fills one of 15 lists made once and shared by every pool.
/// </summary>
public static class PoolUtils
{
    private const int LIST_COUNT = 15;
    private const int LIST_CAPACITY = 5;

    private static readonly Queue<List<PoolObjectBehavior>> cacheQueue = MakeLists();

    /// <summary>The behaviours of <paramref name="go"/> and its descendants in a shared list; give it back with <see cref="ReturnToQueue"/>.</summary>
    public static List<PoolObjectBehavior> GetPoolBehaviors(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        // Each dispatch holds one list while its hooks run; only hooks that pick or pool recursively get this deep.
        if (!cacheQueue.TryDequeue(out var list))
        {
            throw new InvalidOperationException(
                $"More than {LIST_COUNT} pool hook dispatches are in progress at once; a pool hook is picking or pooling objects recursively.");
        }
        go.GetComponentsInChildren(true, list);
        return list;
    }

    public static void ReturnToQueue(List<PoolObjectBehavior> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Cleared so an idle list keeps no component reachable.
        list.Clear();
        cacheQueue.Enqueue(list);
    }

    public static void CallInitializeAndSetPool(GameObject go, ObjectPool pool) =>
        Dispatch(go, pool, static (b, p) => b.InitializeAndSetPool(p));

    public static void CallProcessPicked(GameObject go) => Dispatch<object?>(go, null, static (b, _) => b.ProcessPicked());

    public static void CallProcessPickedAfter(GameObject go) => Dispatch<object?>(go, null, static (b, _) => b.ProcessPickedAfter());

    public static void CallProcessPooled(GameObject go) => Dispatch<object?>(go, null, static (b, _) => b.ProcessPooled());

    /// <summary>Lists waiting in the shared queue; all of them while no dispatch runs.</summary>
    internal static int IdleListCount => cacheQueue.Count;

    private static Queue<List<PoolObjectBehavior>> MakeLists()
    {
        var queue = new Queue<List<PoolObjectBehavior>>(LIST_COUNT);
        for (var i = 0; i < LIST_COUNT; i++)
        {
            queue.Enqueue(new List<PoolObjectBehavior>(LIST_CAPACITY));
        }
        return queue;
    }

    private static void Dispatch<TArg>(GameObject go, TArg arg, Action<PoolObjectBehavior, TArg> operation)
    {
        var list = GetPoolBehaviors(go);
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                operation(list[i], arg);
            }
        }
        finally
        {
            ReturnToQueue(list);
        }
    }
}
