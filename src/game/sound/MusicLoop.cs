using System.Runtime.CompilerServices;
using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// The game's music, synthesised with the effects: four bars of a warm pad over a soft bass with a sparse
/// bell melody on top, in F major at 96 beats a minute, a loop of ten seconds. Every note comes in slowly
/// (nothing in it starts like a kick or a swish does, so it never passes for one) and rings on past the
/// loop's end into its start, so the loop has no seam. The melody's notes are drawn from the generator it is
/// given: the same seed makes the same music.
/// </summary>
public static class MusicLoop
{
    private const float BEAT = 60f / 96f;
    private const int BARS = 4;
    private const float BAR = 4 * BEAT;

    /// <summary>Seconds the loop lasts.</summary>
    public const float LENGTH = BARS * BAR;

    /// <summary>The loop's loudest sample; the mixer's music volume and level scale it from there.</summary>
    public const float PEAK = 0.9f;

    private const float PAD_ATTACK = 0.35f;
    private const float RELEASE = 0.6f;

    // F, D minor 7, B-flat major 7, C add 9: the bass note and the pad's four voices of each bar, in Hz.
    private static readonly float[] Basses = [87.31f, 73.42f, 58.27f, 65.41f];
    private static readonly float[][] Chords =
    [
        [174.61f, 220.00f, 261.63f, 329.63f],
        [146.83f, 174.61f, 220.00f, 261.63f],
        [146.83f, 174.61f, 220.00f, 233.08f],
        [130.81f, 164.81f, 196.00f, 293.66f],
    ];

    // F major pentatonic over two octaves, for the melody.
    private static readonly float[] Scale = [349.23f, 392.00f, 440.00f, 523.25f, 587.33f, 698.46f, 783.99f, 880.00f];

    public static AudioClip Make(ref SynthRandom random)
    {
        var loop = new float[(int)(LENGTH * Synth.Rate)];
        var note = new float[(int)((BAR + RELEASE) * Synth.Rate)];
        for (var bar = 0; bar < BARS; bar++)
        {
            var start = bar * BAR;
            foreach (var pitch in Chords[bar])
            {
                // Two voices a few cents apart beat slowly against each other: the pad breathes.
                var s = Note(note, BAR);
                Synth.Partial(s, pitch * 0.998f, 2.5f, 0.5f, 0f, PAD_ATTACK);
                Synth.Partial(s, pitch * 1.002f, 2.5f, 0.5f, 0f, PAD_ATTACK);
                Synth.Partial(s, pitch * 2f, 1.2f, 0.12f, 0f, PAD_ATTACK);
                AddWrapped(loop, s, start, 0.22f);
            }
            for (var half = 0; half < 2; half++)
            {
                var s = Note(note, 2 * BEAT);
                Synth.Partial(s, Basses[bar], 0.9f, 1f, 0f, 0.06f);
                Synth.Partial(s, Basses[bar] * 2f, 0.4f, 0.3f, 0f, 0.06f);
                AddWrapped(loop, s, start + half * 2 * BEAT, 0.5f);
            }
            Melody(loop, note, ref random, start);
        }
        var peak = 0f;
        foreach (var v in loop)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        var scale = PEAK / peak;
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] *= scale;
        }
        return new AudioClip("music", loop);
    }

    /// <summary>Soft bells on some of the bar's eighths, stepping through the scale rather than leaping.</summary>
    private static void Melody(float[] loop, float[] note, ref SynthRandom random, float barStart)
    {
        var degree = (int)random.Range(2f, 6f);
        for (var eighth = 0; eighth < 8; eighth++)
        {
            if (random.Value() > (eighth % 2 == 0 ? 0.55f : 0.25f))
            {
                continue;
            }
            degree = Math.Clamp(degree + (int)MathF.Round(random.Range(-2f, 2f)), 0, Scale.Length - 1);
            var s = Note(note, BEAT);
            Synth.Partial(s, Scale[degree], 0.45f, 1f, 0f, 0.04f);
            Synth.Partial(s, Scale[degree] * 3f, 0.15f, 0.08f, 0f, 0.04f);
            AddWrapped(loop, s, barStart + eighth * BEAT / 2f, 0.16f);
        }
    }

    /// <summary>The start of <paramref name="note"/>, silent, long enough for <paramref name="seconds"/> and the release after.</summary>
    private static Span<float> Note(float[] note, float seconds)
    {
        var s = note.AsSpan(0, Math.Min(note.Length, (int)((seconds + RELEASE) * Synth.Rate)));
        s.Clear();
        return s;
    }

    /// <summary>Fades the note's last <see cref="RELEASE"/> s out and adds it at <paramref name="start"/> s, running on from the loop's end into its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWrapped(float[] loop, Span<float> note, float start, float gain)
    {
        var release = (int)(RELEASE * Synth.Rate);
        var fadeFrom = note.Length - release;
        var at = (int)(start * Synth.Rate) % loop.Length;
        for (var i = 0; i < note.Length; i++)
        {
            var g = i < fadeFrom ? gain : gain * (note.Length - i) / (float)release;
            loop[at] += note[i] * g;
            if (++at == loop.Length)
            {
                at = 0;
            }
        }
    }
}
