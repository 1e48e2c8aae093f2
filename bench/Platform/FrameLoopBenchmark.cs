/*
 * Times a whole host frame over a scene where few components do work, which shows what the loop
 * itself costs. Setup fills the scene and runs 120 frames, so first-frame work stays out of the
 * measurement.
 */
using BenchmarkDotNet.Attributes;
using Swish.Platform;

namespace Swish.Benchmarks.Platform;

/// <summary>One frame of the loop with 1,000 active components, 100 of which have Update.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost host = null!;

    private sealed class Ticker : Component
    {
        public int updates;

        protected internal override void Update() => updates++;
    }

    private sealed class Idle : Component
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("c" + i);
            // Indices 0, 10, 20 up to 990 get a Ticker, the other 900 an Idle, which overrides
            // nothing.
            if (i % 10 == 0)
            {
                go.AddComponent<Ticker>();
            }
            else
            {
                go.AddComponent<Idle>();
            }
        }
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void EmptyFrame() => host.Frame();
}
