using BenchmarkDotNet.Attributes;
using Swish.Platform;

namespace Swish.Benchmarks.ActionEngine;

/// <summary>Starting and killing a sequence of a delay, a parallel of two tweens and a script, from a warm pool.</summary>
[MemoryDiagnoser]
public class ActionEngineStartBenchmark
{
    private HeadlessHost host = null!;
    private ActionEngineWorkloads workloads = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        workloads = new ActionEngineWorkloads();
        workloads.StartAndKillSequence();
        workloads.StartAndKillMoveSequence();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void StartAndKillSequence() => workloads.StartAndKillSequence();

    [Benchmark]
    public void StartAndKillAEMoveSequence() => workloads.StartAndKillMoveSequence();
}
