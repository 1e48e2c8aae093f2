using System.Runtime.CompilerServices;
using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// The building blocks the effects are made of, all on mono float buffers at the mixer's rate: noise,
/// swept oscillators, resonant filters, envelopes and the finishing touches every clip gets (a short fade in,
/// a fade to exact zero at the end, a set peak).
/// </summary>
public static class Synth
{
    public const float Rate = AudioMixer.SampleRate;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>Adds a sine sweeping exponentially from <paramref name="from"/> to <paramref name="to"/> Hz, decaying with time constant <paramref name="decay"/> s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sweep(float[] into, float from, float to, float decay, float gain = 1f, float start = 0f)
    {
        var phase = 0.0;
        var first = (int)(start * Rate);
        var span = into.Length - first;
        // Frequency and envelope move by a constant factor a sample: no power or exponential in the loop.
        var step = Math.Pow(to / from, 1.0 / Math.Max(1, span));
        var fall = MathF.Exp(-1f / (decay * Rate));
        var f = (double)from;
        var g = gain;
        for (var i = 0; i < span; i++)
        {
            phase += 2.0 * Math.PI * f / Rate;
            into[first + i] += g * (float)Math.Sin(phase);
            f *= step;
            g *= fall;
        }
    }

    /// <summary>Adds a partial at <paramref name="frequency"/> Hz with an exponential decay, from <paramref name="start"/> s on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Partial(float[] into, float frequency, float decay, float gain, float start = 0f, float attack = 0.002f)
    {
        var first = (int)(start * Rate);
        var w = 2.0 * Math.PI * frequency / Rate;
        var rise = Math.Max(1f, attack * Rate);
        var fall = MathF.Exp(-1f / (decay * Rate));
        var g = gain;
        // A sine by recurrence (each sample from the two before it), far cheaper than a sine call a sample.
        var c = 2.0 * Math.Cos(w);
        double previous = -Math.Sin(w), current = 0.0;
        for (var i = first; i < into.Length; i++)
        {
            var n = i - first;
            var a = n < rise ? n / rise : 1f;
            into[i] += g * a * (float)current;
            var next = c * current - previous;
            previous = current;
            current = next;
            g *= fall;
        }
    }

    /// <summary>Adds a tone of odd harmonics (a soft square) at <paramref name="frequency"/> Hz, from <paramref name="start"/> for <paramref name="length"/> s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Square(float[] into, float frequency, float start, float length, float gain, int harmonics = 7)
    {
        var first = (int)(start * Rate);
        var last = Math.Min(into.Length, first + (int)(length * Rate));
        for (var h = 1; h <= harmonics; h += 2)
        {
            var w = 2.0 * Math.PI * frequency * h / Rate;
            if (frequency * h > 12000f)
            {
                break;
            }
            var c = 2.0 * Math.Cos(w);
            double previous = -Math.Sin(w), current = 0.0;
            for (var i = first; i < last; i++)
            {
                into[i] += gain / h * (float)current;
                var next = c * current - previous;
                previous = current;
                current = next;
            }
        }
    }

    /// <summary>Adds white noise shaped by a state-variable band-pass whose centre moves from <paramref name="from"/> to <paramref name="to"/> Hz, under <paramref name="envelope"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BandNoise(float[] into, SynthRandom random, float from, float to, float q, Func<float, float> envelope, float gain = 1f, float start = 0f, float length = float.PositiveInfinity)
    {
        var first = (int)(start * Rate);
        var last = (int)Math.Min(into.Length, first + Math.Min(length * Rate, into.Length));
        float low = 0f, band = 0f;
        var damp = 1f / q;
        var span = Math.Max(1, last - first);
        // The centre and the envelope change slowly: worked out once every few samples.
        const int Block = 16;
        var step = MathF.Pow(to / from, (float)Block / span);
        var f = from;
        var k = 0f;
        var e = 0f;
        for (var i = first; i < last; i++)
        {
            if (((i - first) & (Block - 1)) == 0)
            {
                k = 2f * MathF.Sin(MathF.PI * Math.Min(f, Rate / 6f) / Rate);
                e = gain * envelope((i - first) / (float)span);
                f *= step;
            }
            var x = random.Signed();
            low += k * band;
            var high = x - low - damp * band;
            band += k * high;
            into[i] += e * band;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass (<paramref name="cutoff"/> Hz), decaying with time constant <paramref name="decay"/> s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowNoise(float[] into, SynthRandom random, float cutoff, float decay, float gain, float start = 0f)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        var y = 0f;
        var first = (int)(start * Rate);
        var fall = MathF.Exp(-1f / (decay * Rate));
        var g = gain;
        for (var i = first; i < into.Length; i++)
        {
            y += a * (random.Signed() - y);
            into[i] += g * y;
            g *= fall;
        }
    }

    /// <summary>A one-pole high-pass at <paramref name="cutoff"/> Hz, in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] samples, float cutoff)
    {
        var a = MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        float x1 = 0f, y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            y = a * (y + x - x1);
            x1 = x;
            samples[i] = y;
        }
    }

    /// <summary>Scales to <paramref name="peak"/>, fades in over 1 ms and out over <paramref name="fadeOut"/> s to exactly zero, and names the clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Finish(string name, float[] samples, float peak, float fadeOut = 0.02f)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        var scale = max > 0f ? peak / max : 0f;
        var fadeIn = Math.Min(samples.Length / 4, (int)(0.001f * Rate));
        var fade = Math.Min(samples.Length / 2, Math.Max(1, (int)(fadeOut * Rate)));
        for (var i = 0; i < samples.Length; i++)
        {
            var g = scale;
            if (i < fadeIn)
            {
                g *= i / (float)fadeIn;
            }
            var fromEnd = samples.Length - 1 - i;
            if (fromEnd < fade)
            {
                // A raised-cosine tail that lands on zero at the last sample: no click when the voice stops.
                g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fade);
            }
            samples[i] *= g;
        }
        return new AudioClip(name, samples);
    }
}
