using BenchmarkDotNet.Attributes;
using Swish.Platform;

namespace Swish.Benchmarks;

/// <summary>
/// Mixing one 60 Hz frame (800 stereo frames at 48 kHz) with 16 voices sounding, at assorted pitches (so
/// most of them interpolate) and pans. Target: a small fraction of a frame, and 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBenchmark
{
    private const int Voices = 16;

    private readonly AudioMixer mixer = new();
    private readonly float[] block = new float[2 * AudioMixer.SampleRate / 60];
    private AudioClip clip = null!;

    [GlobalSetup]
    public void Setup()
    {
        var samples = new float[AudioMixer.SampleRate * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.05f * MathF.Sin(i * 0.05f);
        }
        clip = new AudioClip("tone", samples);
        Refill();
    }

    [Benchmark]
    public void MixFrame()
    {
        Refill();
        mixer.Render(block);
    }

    private void Refill()
    {
        for (var i = mixer.ActiveVoices; i < Voices; i++)
        {
            mixer.Play(clip, 1f, 0.75f + 0.05f * i, -1f + i / 8f);
        }
    }
}
