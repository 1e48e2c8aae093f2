using System.Runtime.CompilerServices;
using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// The building blocks the effects are made of, all on mono float buffers at the mixer's rate: noise,
/// swept oscillators, resonant filters, envelopes and the finishing touches every clip gets (a short fade in,
/// a fade to exact zero at the end, a set peak). The whole bank is made from these at start-up, once, so they
/// call no sine or exponential per sample (oscillators are recurrences and turning phasors), run several
/// independent chains side by side where one would wait on itself, and are plain scalar code, quick to compile.
/// </summary>
public static class Synth
{
    public const float Rate = AudioMixer.SampleRate;

    /// <summary>Samples of band noise that share one centre and one level.</summary>
    private const int BLOCK = 16;

    /// <summary>Blocks of band noise whose centre and level are worked out ahead of the filter at a time.</summary>
    private const int BLOCKS_AHEAD = 64;

    /// <summary>Room for every buffer one clip is made in (the longest, a fanfare of notes, needs under a half).</summary>
    private const int SCRATCH = 1 << 17;

    // Buffers are handed out of one scratch array per thread, reused from clip to clip (Finish copies each clip
    // out): a bank would otherwise allocate (and fault in) its 2 MB twice over.
    [ThreadStatic]
    private static float[]? scratch;

    [ThreadStatic]
    private static int scratchUsed;

    /// <summary>A silent buffer of <paramref name="seconds"/>, good until the next <see cref="Finish"/> on this thread.</summary>
    public static Span<float> Buffer(float seconds)
    {
        var length = Math.Max(1, (int)(seconds * Rate));
        scratch ??= new float[SCRATCH];
        if (scratchUsed + length > scratch.Length)
        {
            return new float[length];
        }
        var buffer = scratch.AsSpan(scratchUsed, length);
        scratchUsed += length;
        buffer.Clear();
        return buffer;
    }

    /// <summary>Lets this thread's scratch memory go, once it has made all the clips it was making.</summary>
    public static void ReleaseScratch() => (scratch, scratchUsed) = (null, 0);

    /// <summary>Adds a sine sweeping exponentially from <paramref name="from"/> to <paramref name="to"/> Hz, decaying with time constant <paramref name="decay"/> s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sweep(Span<float> into, float from, float to, float decay, float gain = 1f, float start = 0f)
    {
        var s = into[(int)(start * Rate)..];
        // The frequency moves by a constant factor a sample, and the phase is its running sum. A unit phasor
        // turns by each sample's step; the step's own small change a sample (nudge, itself growing by that
        // factor) is applied to a second phasor by its series, exact far below a float's precision while the
        // step changes by less than a tenth of a radian a sample (a sweep over a handful of samples would need more).
        var factor = Math.Pow(to / from, 1.0 / Math.Max(1, s.Length));
        var fall = Math.Exp(-1.0 / (decay * Rate));
        var step = 2.0 * Math.PI * from / Rate;
        var (im, re) = Math.SinCos(step);
        double turnRe = re, turnIm = im;
        var nudge = step * (factor - 1.0);
        double g = gain;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] += (float)(g * im);
            var n2 = nudge * nudge;
            var (nudgeRe, nudgeIm) = (1.0 - 0.5 * n2 * (1.0 - n2 * (1.0 / 12)), nudge * (1.0 - n2 * (1.0 / 6)));
            (turnRe, turnIm) = (turnRe * nudgeRe - turnIm * nudgeIm, turnIm * nudgeRe + turnRe * nudgeIm);
            (re, im) = (re * turnRe - im * turnIm, im * turnRe + re * turnIm);
            nudge *= factor;
            g *= fall;
        }
    }

    /// <summary>Adds a partial at <paramref name="frequency"/> Hz with an exponential decay, from <paramref name="start"/> s on.</summary>
    public static void Partial(Span<float> into, float frequency, float decay, float gain, float start = 0f, float attack = 0.002f)
    {
        var w = 2.0 * Math.PI * frequency / Rate;
        DampedSine(into[(int)(start * Rate)..], w, Math.Exp(-1.0 / (decay * Rate)), gain, Math.Max(1f, attack * Rate));
    }

    /// <summary>Adds a tone of odd harmonics (a soft square) at <paramref name="frequency"/> Hz, from <paramref name="start"/> for <paramref name="length"/> s.</summary>
    public static void Square(Span<float> into, float frequency, float start, float length, float gain, int harmonics = 7)
    {
        var first = (int)(start * Rate);
        var s = into[first..Math.Min(into.Length, first + (int)(length * Rate))];
        for (var h = 1; h <= harmonics && frequency * h <= 12000f; h += 2)
        {
            DampedSine(s, 2.0 * Math.PI * frequency * h / Rate, 1.0, gain / h, 0f);
        }
    }

    /// <summary>Adds white noise shaped by a state-variable band-pass whose centre moves from <paramref name="from"/> to <paramref name="to"/> Hz, under <paramref name="envelope"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BandNoise(Span<float> into, ref SynthRandom random, float from, float to, float q, Func<float, float> envelope, float gain = 1f, float start = 0f, float length = float.PositiveInfinity)
    {
        var first = (int)(start * Rate);
        var last = (int)Math.Min(into.Length, first + Math.Min(length * Rate, into.Length));
        var span = Math.Max(1, last - first);
        var damp = 1f / q;
        // The centre and the envelope change slowly: worked out once a block, for a run of blocks at a time, so
        // that the filter's own loop calls nothing and keeps its state in registers.
        var step = MathF.Pow(to / from, (float)BLOCK / span);
        var f = from;
        Span<float> k = stackalloc float[BLOCKS_AHEAD], level = stackalloc float[BLOCKS_AHEAD];
        float low = 0f, band = 0f;
        for (var at = first; at < last; at += BLOCKS_AHEAD * BLOCK)
        {
            var run = into.Slice(at, Math.Min(BLOCKS_AHEAD * BLOCK, last - at));
            for (var b = 0; b * BLOCK < run.Length; b++)
            {
                k[b] = 2f * MathF.Sin(MathF.PI * Math.Min(f, Rate / 6f) / Rate);
                level[b] = gain * envelope((at + b * BLOCK - first) / (float)span);
                f *= step;
            }
            Resonate(run, k, level, damp, ref low, ref band, ref random);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass (<paramref name="cutoff"/> Hz), decaying with time constant <paramref name="decay"/> s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowNoise(Span<float> into, ref SynthRandom random, float cutoff, float decay, float gain, float start = 0f)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        var fall = MathF.Exp(-1f / (decay * Rate));
        // Nothing is called from here on, so the loop's state stays in registers.
        var keep = 1f - a;
        var y = 0f;
        var g = gain;
        var noise = random;
        var s = into[(int)(start * Rate)..];
        for (var i = 0; i < s.Length; i++)
        {
            y = keep * y + a * noise.Signed();
            s[i] += g * y;
            g *= fall;
        }
        random = noise;
    }

    /// <summary>A one-pole high-pass at <paramref name="cutoff"/> Hz, in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(Span<float> samples, float cutoff)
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
    public static AudioClip Finish(string name, Span<float> samples, float peak, float fadeOut = 0.02f)
    {
        // Four running maxima side by side: one alone would wait on itself every sample.
        float m0 = 0f, m1 = 0f, m2 = 0f, m3 = 0f;
        var i = 0;
        for (; i + 4 <= samples.Length; i += 4)
        {
            m0 = Larger(m0, samples[i]);
            m1 = Larger(m1, samples[i + 1]);
            m2 = Larger(m2, samples[i + 2]);
            m3 = Larger(m3, samples[i + 3]);
        }
        for (; i < samples.Length; i++)
        {
            m0 = Larger(m0, samples[i]);
        }
        var max = Larger(Larger(m0, m1), Larger(m2, m3));
        var scale = max > 0f ? peak / max : 0f;
        var fadeIn = Math.Min(samples.Length / 4, (int)(0.001f * Rate));
        var fade = Math.Min(samples.Length / 2, Math.Max(1, (int)(fadeOut * Rate)));
        var twice = 2.0 * Math.Cos(Math.PI / fade);
        for (i = 0; i < fadeIn; i++)
        {
            samples[i] *= scale * (i / (float)fadeIn);
        }
        for (; i < samples.Length - fade; i++)
        {
            samples[i] *= scale;
        }
        // A raised-cosine tail that lands on zero at the last sample: no click when the voice stops. Its cosine
        // by recurrence from the last sample back, so that the last gain is exactly zero.
        double cos = 1.0, before = 0.5 * twice;
        for (var fromEnd = 0; fromEnd < fade; fromEnd++)
        {
            samples[^(fromEnd + 1)] *= scale * (float)(0.5 - 0.5 * cos);
            (cos, before) = (twice * cos - before, cos);
        }
        var clip = new AudioClip(name, samples);
        scratchUsed = 0;
        return clip;
    }

    /// <summary>
    /// Adds gain · fall^n · sin(n w) over <paramref name="into"/>, rising linearly over the first
    /// <paramref name="rise"/> samples. Four lanes side by side, each stepping four samples on by the same
    /// two-term recurrence, so no lane waits on another.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DampedSine(Span<float> into, double w, double fall, double gain, float rise)
    {
        var c = 2.0 * Math.Pow(fall, 4) * Math.Cos(4 * w);
        var d = Math.Pow(fall, 8);
        // Samples -4 to 3, worked out before the lanes are set from them: a value made before a call would
        // live on the stack, and the lanes have to stay in registers.
        Span<double> start = stackalloc double[8];
        for (var n = 0; n < start.Length; n++)
        {
            start[n] = gain * Math.Pow(fall, n - 4) * Math.Sin((n - 4) * w);
        }
        double p0 = start[0], p1 = start[1], p2 = start[2], p3 = start[3];
        double x0 = start[4], x1 = start[5], x2 = start[6], x3 = start[7];
        var i = 0;
        for (; i + 4 <= into.Length; i += 4)
        {
            if (i < rise)
            {
                into[i] += Rising(i, rise) * (float)x0;
                into[i + 1] += Rising(i + 1, rise) * (float)x1;
                into[i + 2] += Rising(i + 2, rise) * (float)x2;
                into[i + 3] += Rising(i + 3, rise) * (float)x3;
            }
            else
            {
                into[i] += (float)x0;
                into[i + 1] += (float)x1;
                into[i + 2] += (float)x2;
                into[i + 3] += (float)x3;
            }
            (p0, x0) = (x0, c * x0 - d * p0);
            (p1, x1) = (x1, c * x1 - d * p1);
            (p2, x2) = (x2, c * x2 - d * p2);
            (p3, x3) = (x3, c * x3 - d * p3);
        }
        // The last few samples, from the lanes in order.
        for (var lane = 0; i < into.Length; i++, lane++)
        {
            into[i] += Rising(i, rise) * (float)(lane switch { 0 => x0, 1 => x1, _ => x2 });
        }
    }

    private static float Rising(int n, float rise) => n < rise ? n / rise : 1f;

    /// <summary>The larger of <paramref name="max"/> and the size of <paramref name="sample"/>, by a plain comparison (Math.Max's care for NaN and -0 costs three steps a sample).</summary>
    private static float Larger(float max, float sample)
    {
        var size = Math.Abs(sample);
        return size > max ? size : max;
    }

    /// <summary>
    /// The state-variable band-pass over white noise, block b at <paramref name="k"/>[b] (2 sin(π f / rate)) and
    /// <paramref name="level"/>[b]; its state carried from one run of blocks to the next.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void Resonate(Span<float> into, ReadOnlySpan<float> k, ReadOnlySpan<float> level, float damp, ref float low, ref float band, ref SynthRandom random)
    {
        var noise = random;
        float l = low, b = band;
        for (var i = 0; i < into.Length; i++)
        {
            var kb = k[i / BLOCK];
            // The two updates (low from band, then band from the new low) folded into one step from the last
            // state: a shorter chain of operations for each sample to wait on.
            var next = (1f - kb * (kb + damp)) * b + kb * (noise.Signed() - l);
            l += kb * b;
            b = next;
            into[i] += level[i / BLOCK] * b;
        }
        (low, band) = (l, b);
        random = noise;
    }
}
