/*
 * Times the particle pool's check for finished effects on its own. Setup builds a looping template
 * with a looping child, hands it to a pool and plays it at fifty positions, so the effects do not
 * run out by themselves. The benchmark then repeats the check without advancing frames.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Swish.Platform;
using Swish.Toolkit.Pools;

namespace Swish.Benchmarks;

/// <summary>One check of the particle pool's watcher over 50 playing effects; 0 bytes once warm.</summary>
[MemoryDiagnoser]
public class ParticlePoolBenchmarks
{
    private const int EFFECTS = 50;

    private HeadlessHost host = null!;
    private ParticlePool pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var shelf = new GameObject("templates");
        shelf.SetActive(false);
        var template = new GameObject("ScreenFireEffect");
        template.transform.SetParent(shelf.transform);
        var ps = template.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.rateOverTime = 50f;
        var child = new GameObject("sparks");
        child.transform.SetParent(template.transform);
        child.AddComponent<ParticleSystem>().loop = true;

        var holder = new GameObject("ParticlePool");
        // The holder stays inactive while objectInfos is filled in, so the pool first becomes
        // active with its template list already set.
        holder.SetActive(false);
        pool = holder.AddComponent<ParticlePool>();
        pool.objectInfos = new[] { new PoolObjectInfo { template = template, defaultPoolCount = EFFECTS } };
        holder.SetActive(true);
        for (var i = 0; i < EFFECTS; i++)
        {
            pool.Play("ScreenFireEffect", new Vector3(i, 0f, 0f));
        }
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void WatcherCheck() => pool.ReturnFinishedParticles();
}
