using Swish.Platform;

namespace Swish.Platform.Tests.Sound;

public sealed class PeakLimiterTests
{
    private const float CEILING = 0.5f;
    private const int DELAY = PeakLimiter.LOOKAHEAD;

    /// <summary>Stereo frames of a 200 Hz sine at <paramref name="level"/>, the right channel inverted.</summary>
    private static float[] Sine(float level, int frames) =>
        [.. Enumerable.Range(0, frames).SelectMany(f => { var s = level * MathF.Sin(2f * MathF.PI * 200f * f / AudioMixer.SampleRate); return new[] { s, -s }; })];

    [Fact]
    public void Sound_under_the_ceiling_passes_as_it_was_only_later()
    {
        var input = Sine(CEILING * 0.99f, 4000);
        var output = (float[])input.Clone();

        new PeakLimiter(CEILING).Process(output);

        Assert.All(output[..(2 * DELAY)], s => Assert.Equal(0f, s));
        Assert.Equal(input[..^(2 * DELAY)], output[(2 * DELAY)..]);
    }

    [Fact]
    public void A_loud_burst_never_passes_the_ceiling_and_the_gain_glides_back_after_it()
    {
        // Quiet, a sudden burst eight times too loud, quiet again: processed in uneven buffers, as an audio device asks.
        float[] input = [.. Sine(0.2f, 3000), .. Sine(4f, 2000), .. Sine(0.2f, 48000)];
        var output = (float[])input.Clone();
        var limiter = new PeakLimiter(CEILING);
        for (var at = 0; at < output.Length; at += 2 * 900)
        {
            limiter.Process(output.AsSpan(at, Math.Min(2 * 900, output.Length - at)));
        }

        Assert.True(output.Max(Math.Abs) <= CEILING, $"{output.Max(Math.Abs)}");
        // Held down through the burst: the sine at the burst's crest comes out at the ceiling.
        Assert.True(output.Max(Math.Abs) > CEILING * 0.95f);
        // Right after the burst it is still held down (no pumping back at once), a second on it is whole again.
        var afterBurst = 2 * (5000 + DELAY + 200);
        Assert.True(MaxOf(output, afterBurst, 2 * 240) < 0.2f * 0.9f);
        Assert.Equal(0.2f, MaxOf(output, output.Length - 2 * 480, 2 * 480), 3);
        Assert.Equal(1f, limiter.Gain, 3);
    }

    [Fact]
    public void The_same_sound_gives_the_same_output_and_processing_allocates_nothing()
    {
        var input = Sine(3f, 9600);
        var a = (float[])input.Clone();
        var b = (float[])input.Clone();
        var limiter = new PeakLimiter(CEILING);
        limiter.Process(a.AsSpan(0, 2));
        var before = GC.GetAllocatedBytesForCurrentThread();
        limiter.Process(a.AsSpan(2));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        new PeakLimiter(CEILING).Process(b);
        Assert.Equal(a, b);
    }

    private static float MaxOf(float[] s, int from, int count) => s.AsSpan(from, count).ToArray().Max(Math.Abs);
}
