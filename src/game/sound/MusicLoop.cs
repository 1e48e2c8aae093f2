using System.Runtime.CompilerServices;
using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// The game's music, synthesised with the effects: four bars of a soft pad with a sparse bell melody on top,
/// in F major at 96 beats a minute, a loop of ten seconds. It keeps above the ball's thumps (no bass: a low
/// tone would blur the kicks) and every note comes in slowly, so nothing in it starts as a kick or a swish
/// does; each note rings on past the loop's end into its start, so the loop has no seam. The melody's notes are drawn from the generator it is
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

    // F, D minor 7, B-flat major 7, C add 9: the pad's four voices of each bar, in Hz.
    private static readonly float[][] Chords =
    [
        [349.23f, 440.00f, 523.25f, 659.26f],
        [293.66f, 349.23f, 440.00f, 523.25f],
        [293.66f, 349.23f, 440.00f, 466.16f],
        [261.63f, 329.63f, 392.00f, 587.33f],
    ];

    // F major pentatonic over two octaves, for the melody.
    private static readonly float[] Scale = [698.46f, 783.99f, 880.00f, 1046.50f, 1174.66f, 1396.91f, 1567.98f, 1760.00f];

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
            Melody(loop, note, ref random, start);
        }
        // What little of the pad's beating reaches down low goes too.
        Synth.HighPass(loop, 200f);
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
