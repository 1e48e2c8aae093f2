/*
 * Checks that a pick and return of a copy already made allocates no managed memory. The test fills
 * a pool with one copy carrying three counters, cycles it 100 times so that one-time costs are
 * over, then compares the thread's allocated bytes around 1000 more cycles. The counters confirm
 * that the hooks ran throughout.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Pools;

namespace Swish.Toolkit.Tests.Pools;

public sealed class PoolAllocationTests
{
    private sealed class Counter : PoolObjectBehavior
    {
        public int uses;

        protected override void OnPicked() => uses++;
    }

    [Fact]
    public void Picking_and_returning_a_warm_copy_allocates_nothing()
    {
        using var engine = new TestEngine();
        var shelf = new GameObject("templates");
        shelf.SetActive(false);
        var template = new GameObject("Hoop");
        template.transform.SetParent(shelf.transform);
        template.AddComponent<Counter>();
        for (var i = 0; i < 2; i++)
        {
            var part = new GameObject("part" + i);
            part.transform.SetParent(template.transform);
            part.AddComponent<Counter>();
        }
        var holder = new GameObject("ObjectPool");
        holder.SetActive(false);
        var pool = holder.AddComponent<ObjectPool>();
        pool.objectInfos = new[] { new PoolObjectInfo { template = template, defaultPoolCount = 1 } };
        holder.SetActive(true);

        var at = new Vector3(1f, 2f, 3f);
        for (var i = 0; i < 100; i++)
        {
            pool.Pool(pool.Pick("Hoop", true, at, Quaternion.Identity)!);
        }

        // Counts this thread only, so allocations on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            pool.Pool(pool.Pick("Hoop", true, at, Quaternion.Identity)!);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Single also shows that the pool never grew: one copy served every cycle, so each counter
        // stands at 100 + 1000 = 1100.
        var copy = pool.GetObjectPool("Hoop")!.Single();
        Assert.All(copy.GetComponentsInChildren<Counter>(true), c => Assert.Equal(1100, c.uses));
    }
}
