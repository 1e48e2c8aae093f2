/*
 * Compares the Synth generators with slow reference formulas written out in each test. The
 * expected sample counts imply a rate of 48000, as 0.01 s is taken as 480 samples.
 */
using Swish.Game.Sound;

namespace Swish.Game.Tests.Sound;

/// <summary>
/// The oscillators run several samples side by side and by recurrence: checked here sample by sample against the
/// plain formula, at lengths that leave a ragged end and from starts inside the buffer.
/// </summary>
public sealed class SynthTests
{
    private const float TOLERANCE = 2e-5f;

    /// <summary>
    /// Lengths 1, 3 and 7 are shorter than a block of eight, and 4803 leaves three samples over.
    /// The start of 0.03 s puts the first sounding sample at 1440, with silence before it.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.002f)]
    [InlineData(3, 0f, 0.002f)]
    [InlineData(7, 0f, 0.0005f)]
    [InlineData(4803, 0f, 0.002f)]
    [InlineData(4803, 0.03f, 0.002f)]
    public void A_partial_is_a_decaying_sine_that_rises_over_its_attack(int length, float start, float attack)
    {
        var s = new float[length];
        Synth.Partial(s, 1247f, 0.02f, 0.7f, start, attack);

        var first = (int)(start * Synth.Rate);
        // The attack is at least one sample long, which avoids dividing by zero. 0.002 s gives 96
        // samples, over which the level rises in a straight line from 0.
        var rise = Math.Max(1f, attack * Synth.Rate);
        for (var i = 0; i < length; i++)
        {
            var n = i - first;
            var expected = n < 0 ? 0.0 : Math.Min(n / rise, 1f) * 0.7 * Math.Exp(-n / (0.02 * Synth.Rate)) * Math.Sin(2 * Math.PI * 1247 * n / Synth.Rate);
            Assert.True(Math.Abs(s[i] - expected) < TOLERANCE, $"sample {i}: {s[i]} against {expected}");
        }
    }

    [Theory]
    [InlineData(190f, 70f, 6723)]
    [InlineData(420f, 950f, 5762)]
    [InlineData(3000f, 6000f, 2)]
    public void A_sweep_follows_its_running_phase(float from, float to, int length)
    {
        var s = new float[length];
        Synth.Sweep(s, from, to, 0.05f, 0.8f);

        // The frequency grows by a constant factor, not a constant step. From 3000 to 6000 over
        // two samples the factor is about 1.414, giving 3000 and 4243, so the end frequency itself
        // isn't reached.
        var step = Math.Pow(to / from, 1.0 / length);
        double phase = 0, f = from;
        for (var i = 0; i < length; i++)
        {
            // The phase advances before it is used, so the first sample is already one step into
            // the sine and not zero.
            phase += 2 * Math.PI * f / Synth.Rate;
            f *= step;
            var expected = 0.8 * Math.Exp(-i / (0.05 * Synth.Rate)) * Math.Sin(phase);
            Assert.True(Math.Abs(s[i] - expected) < TOLERANCE, $"sample {i}: {s[i]} against {expected}");
        }
    }

    [Fact]
    public void A_square_sums_its_odd_harmonics_inside_its_span_only()
    {
        var s = new float[2000];
        Synth.Square(s, 3000f, 0.01f, 0.02f, 0.5f, 7);

        for (var i = 0; i < s.Length; i++)
        {
            // The tone starts at 0.01 s, sample 480, and lasts 0.02 s, 960 samples, so 1439 is the
            // last index that may sound.
            var n = i - 480;
            var expected = 0.0;
            if (n is >= 0 and < 960)
            {
                // 3, 9 kHz; 15 and 21 kHz are left out, above the 12 kHz the tone stops at.
                expected = 0.5 * Math.Sin(2 * Math.PI * 3000 * n / Synth.Rate) + 0.5 / 3 * Math.Sin(2 * Math.PI * 9000 * n / Synth.Rate);
            }
            Assert.True(Math.Abs(s[i] - expected) < TOLERANCE, $"sample {i}: {s[i]} against {expected}");
        }
    }

    [Fact]
    public void A_finished_clip_has_its_peak_a_raised_cosine_tail_and_leaves_the_next_buffer_silent()
    {
        var s = Synth.Buffer(0.1f);
        // A constant, negative and too loud signal: Finish must scale it by 0.25 and keep its
        // sign, and any leftover would show in the next buffer.
        s.Fill(-2f);
        var clip = Synth.Finish("flat", s, 0.5f, 0.02f);

        var samples = clip.Samples;
        Assert.Equal(0.5f, samples.ToArray().Max(Math.Abs), 6);
        var fade = (int)(0.02f * Synth.Rate);
        for (var fromEnd = 0; fromEnd < fade; fromEnd++)
        {
            // The gain runs from 0 at the last sample to nearly 1 at the start of the fade.
            // Halfway, at 480 of 960, it is 0.5 and the sample is -0.25.
            var expected = -0.5 * (0.5 - 0.5 * Math.Cos(Math.PI * fromEnd / fade));
            Assert.Equal(expected, samples[^(fromEnd + 1)], 5);
        }
        Assert.Equal(0f, samples[^1]);
        // Buffers come out of scratch memory the finished clip was made in.
        Assert.All(Synth.Buffer(0.1f).ToArray(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Noise_draws_one_number_a_sample_so_what_is_drawn_after_it_stays_the_same()
    {
        var drawn = new SynthRandom(7);
        // Passed by reference, so both calls advance one generator: 1001 and 999 samples make the
        // 2000 draws counted below. The odd lengths would expose a generator that draws in whole
        // blocks.
        Synth.BandNoise(new float[1001], ref drawn, 500f, 900f, 2f, static _ => 1f);
        Synth.LowNoise(new float[999], ref drawn, 800f, 0.1f, 1f);
        var counted = new SynthRandom(7);
        for (var i = 0; i < 2000; i++)
        {
            counted.Value();
        }

        // With equal seeds, the next values agree if both generators have made the same number of
        // draws.
        Assert.Equal(counted.Value(), drawn.Value());
    }
}
