using BenchmarkDotNet.Attributes;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Benchmarks;

/// <summary>
/// One fixed step of a busy play field (see <see cref="Playfield"/>): a frame of 0.02 s runs exactly one
/// fixed step (FixedUpdate, four 5 ms physics steps with contact and trigger reports, the net) and one
/// particle update of five 200-particle systems. Target: 0 bytes allocated per step once warm.
/// </summary>
[MemoryDiagnoser]
public class FixedStepBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 }, frameDelta: 0.02f);
        Playfield.Build();
        host.RunFrames(1000);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void OneFixedStep() => host.Frame();
}
