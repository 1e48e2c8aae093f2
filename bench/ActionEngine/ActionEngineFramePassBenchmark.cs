/*
 * The host is created before the workloads, whose constructor makes game objects and fetches the
 * scene's driver; each measured call then runs one pass over the same tweens, which last far
 * longer than the run.
 */
using BenchmarkDotNet.Attributes;
using Swish.Platform;

namespace Swish.Benchmarks.ActionEngine;

/// <summary>One frame pass of a driver stepping 10,000 playing float tweens.</summary>
[MemoryDiagnoser]
public class ActionEngineFramePassBenchmark
{
    private const int TWEENS = 10_000;

    private HeadlessHost host = null!;
    private ActionEngineWorkloads workloads = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        workloads = new ActionEngineWorkloads();
        workloads.PlayFloatTweens(TWEENS);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FramePassOf10000FloatTweens() => workloads.FramePass();
}
