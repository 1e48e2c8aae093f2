using BenchmarkDotNet.Attributes;
using Swish.Game.Sound;

namespace Swish.Benchmarks;

/// <summary>
/// Synthesising every sound of the game, as start-up does once per process (the window on a worker thread,
/// a headless run before its first frame). Target: a few milliseconds.
/// </summary>
[MemoryDiagnoser]
public class SoundBankBenchmark
{
    [Benchmark]
    public SoundBank MakeBank() => new();
}
