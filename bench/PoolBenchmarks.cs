/*
 * Times a round trip through the object pool. Setup builds an inactive template whose root and two
 * children each carry a Part, then activates a pool holding it. Each measured call picks the
 * object and hands it straight back, so the pool is in the same state before every call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Swish.Platform;
using Swish.Toolkit.Pools;

namespace Swish.Benchmarks;

/// <summary>One pick and one return of a pooled object carrying three pooled components; 0 bytes once warm.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private HeadlessHost host = null!;
    private ObjectPool pool = null!;

    private sealed class Part : PoolObjectBehavior
    {
        public int uses;

        protected override void OnPicked() => uses++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var shelf = new GameObject("templates");
        shelf.SetActive(false);
        var template = new GameObject("Hoop");
        template.transform.SetParent(shelf.transform);
        template.AddComponent<Part>();
        for (var i = 0; i < 2; i++)
        {
            var child = new GameObject("part");
            child.transform.SetParent(template.transform);
            child.AddComponent<Part>();
        }
        var holder = new GameObject("ObjectPool");
        holder.SetActive(false);
        pool = holder.AddComponent<ObjectPool>();
        // One pooled instance is enough, because no two picks are ever outstanding at once.
        pool.objectInfos = new[] { new PoolObjectInfo { template = template, defaultPoolCount = 1 } };
        holder.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// The inner Pick runs first and its result is the argument of Pool; the name matches the
    /// template object's.
    /// </summary>
    [Benchmark]
    public void PickAndReturn() => pool.Pool(pool.Pick("Hoop", true, new Vector3(1f, 2f, 3f), Quaternion.Identity)!);
}
