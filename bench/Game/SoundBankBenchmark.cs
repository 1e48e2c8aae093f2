using BenchmarkDotNet.Attributes;
using Swish.Game.Sound;
using Swish.Platform;

namespace Swish.Benchmarks;

/// <summary>
/// Synthesising every sound of the game, as start-up does once per process (the window on a worker thread,
/// a headless run before its first frame), and then the music's score and its notes, which a window's loading
/// doesn't wait for. Target: a few milliseconds for the effects.
/// </summary>
[MemoryDiagnoser]
public class SoundBankBenchmark
{
    [Benchmark]
    public SoundBank MakeBank() => new();

    [Benchmark]
    public MusicScore MakeMusic()
    {
        var random = new SynthRandom(0x5EED_5155u);
        return MusicArrangement.Make(ref random);
    }
}
