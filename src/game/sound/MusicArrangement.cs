using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// The game's music, synthesised with the effects: seven four-bar sections at 96 beats a minute in F major, 70 s
/// before the score starts over, so nothing is heard twice within a minute. A soft pad holds the chords (three
/// progressions, each voiced anew where it comes back) with bells and plucked arpeggios on top, spread across
/// the stereo field; a layer of shakers and claps lies on top of that, for the game to raise when play heats up.
/// It keeps above the ball's thumps (no bass: a low tone would blur the kicks) and its chords come in slowly, so
/// nothing in it starts as a kick or a swish does. Notes and patterns are drawn from the generator it is given:
/// the same seed makes the same music. Each pitch is made once, as a clip the score starts again and again.
/// </summary>
public static class MusicArrangement
{
    private const float BEAT = 60f / 96f;
    private const float BAR = 4 * BEAT;
    private const int SECTION_BARS = 4;
    private const float RELEASE = 0.6f;
    private const float PAD_ATTACK = 0.35f;

    /// <summary>The score's level as a whole: the menu's music near −16 LUFS.</summary>
    private const float MIX = 1f;

    // Chords as MIDI notes, root position: F major 7, D minor 7, B-flat major 7, C add 9 ...
    private static readonly int[][] Home = [[65, 69, 72, 76], [62, 65, 69, 72], [58, 62, 65, 69], [60, 64, 67, 74]];

    // ... B-flat, C, A minor 7, D minor 7 ...
    private static readonly int[][] Lift = [[58, 62, 65, 70], [60, 64, 67, 72], [57, 60, 64, 67], [62, 65, 69, 72]];

    // ... and G minor 7, A minor 7, B-flat major 7, C sus 4.
    private static readonly int[][] Turn = [[55, 58, 62, 65], [57, 60, 64, 67], [58, 62, 65, 69], [60, 65, 67, 72]];

    /// <summary>Every section: its chords, how they are voiced, and which parts play over them.</summary>
    private static readonly Section[] Sections =
    [
        new(Home, 0, Bells: 0.45f, Arpeggio: false, Shaker16ths: false),
        new(Home, 2, Bells: 0.6f, Arpeggio: true, Shaker16ths: false),
        new(Lift, 0, Bells: 0.25f, Arpeggio: true, Shaker16ths: true),
        new(Lift, 1, Bells: 0.55f, Arpeggio: false, Shaker16ths: true),
        new(Turn, 0, Bells: 0.2f, Arpeggio: false, Shaker16ths: false),
        new(Home, 1, Bells: 0.7f, Arpeggio: true, Shaker16ths: true),
        new(Turn, 2, Bells: 0.35f, Arpeggio: true, Shaker16ths: true),
    ];

    // F major pentatonic over two octaves, for the bells.
    private static readonly int[] Scale = [77, 79, 81, 84, 86, 89, 91, 93];

    /// <summary>Seconds the score lasts before it starts over.</summary>
    public static float Length => Sections.Length * SECTION_BARS * BAR;

    public static MusicScore Make(ref SynthRandom random)
    {
        var notes = new List<MusicNote>();
        var pads = new Dictionary<int, AudioClip>();
        var bells = new Dictionary<int, AudioClip>();
        var plucks = new Dictionary<int, AudioClip>();
        AudioClip[] shakers = [Shaker(ref random, 0), Shaker(ref random, 1), Shaker(ref random, 2)];
        var clap = Clap(ref random);
        for (var s = 0; s < Sections.Length; s++)
        {
            var section = Sections[s];
            for (var bar = 0; bar < SECTION_BARS; bar++)
            {
                var start = (s * SECTION_BARS + bar) * BAR;
                var chord = Voice(section.Chords[bar], section.Inversion);
                for (var v = 0; v < chord.Length; v++)
                {
                    // The voices fan out across the field, the fan turned the other way in every other section.
                    var pan = (v / (chord.Length - 1f) - 0.5f) * (s % 2 == 0 ? 1.1f : -1.1f);
                    notes.Add(MusicNote.At(start, Clip(pads, chord[v], Pad), 0.22f * MIX, pan));
                }
                AddBells(notes, bells, ref random, start, section.Bells);
                if (section.Arpeggio)
                {
                    AddArpeggio(notes, plucks, chord, start, bar % 2 == 0);
                }
                AddPercussion(notes, shakers, clap, ref random, start, section.Shaker16ths);
            }
        }
        var length = (int)MathF.Round(Length * AudioMixer.SampleRate);
        return new MusicScore("music", length, notes);
    }

    /// <summary>The chord with its <paramref name="inversion"/> lowest notes an octave up.</summary>
    private static int[] Voice(int[] chord, int inversion)
    {
        var voiced = (int[])chord.Clone();
        for (var i = 0; i < inversion; i++)
        {
            voiced[i] += 12;
        }
        Array.Sort(voiced);
        return voiced;
    }

    /// <summary>Bells on some of the bar's eighths (more of them as <paramref name="density"/> grows), stepping through the scale rather than leaping.</summary>
    private static void AddBells(List<MusicNote> notes, Dictionary<int, AudioClip> bells, ref SynthRandom random, float barStart, float density)
    {
        var degree = (int)random.Range(2f, 6f);
        for (var eighth = 0; eighth < 8; eighth++)
        {
            if (random.Value() > (eighth % 2 == 0 ? density : density * 0.45f))
            {
                continue;
            }
            degree = Math.Clamp(degree + (int)MathF.Round(random.Range(-2f, 2f)), 0, Scale.Length - 1);
            notes.Add(MusicNote.At(barStart + eighth * BEAT / 2f, Clip(bells, Scale[degree], Bell), 0.16f * MIX, random.Range(-0.4f, 0.4f)));
        }
    }

    /// <summary>The chord an octave up in eighths, rising or falling, each note on the other side of the field.</summary>
    private static void AddArpeggio(List<MusicNote> notes, Dictionary<int, AudioClip> plucks, int[] chord, float barStart, bool rising)
    {
        for (var eighth = 0; eighth < 8; eighth++)
        {
            var index = eighth % chord.Length;
            var pitch = chord[rising ? index : chord.Length - 1 - index] + 12;
            notes.Add(MusicNote.At(barStart + eighth * BEAT / 2f, Clip(plucks, pitch, Pluck), (eighth % 2 == 0 ? 0.075f : 0.055f) * MIX,
                eighth % 2 == 0 ? -0.55f : 0.55f));
        }
    }

    /// <summary>Shakers on the eighths (or sixteenths), the off-beats leaning, and claps on two and four: all on the lift layer.</summary>
    private static void AddPercussion(List<MusicNote> notes, AudioClip[] shakers, AudioClip clap, ref SynthRandom random, float barStart, bool sixteenths)
    {
        var steps = sixteenths ? 16 : 8;
        for (var step = 0; step < steps; step++)
        {
            var offBeat = step * 8 / steps % 2 == 1;
            var gain = (offBeat ? 0.5f : 0.3f) * random.Range(0.75f, 1f) * MIX;
            var shaker = shakers[(int)(random.Value() * shakers.Length)];
            notes.Add(MusicNote.At(barStart + step * BAR / steps, shaker, gain, 0.35f, MusicLayer.Lift));
        }
        notes.Add(MusicNote.At(barStart + BEAT, clap, 0.4f * MIX, -0.2f, MusicLayer.Lift));
        notes.Add(MusicNote.At(barStart + 3 * BEAT, clap, 0.4f * MIX, -0.2f, MusicLayer.Lift));
    }

    private static AudioClip Clip(Dictionary<int, AudioClip> made, int midi, Func<int, float, AudioClip> make)
    {
        if (!made.TryGetValue(midi, out var clip))
        {
            clip = make(midi, 440f * MathF.Pow(2f, (midi - 69) / 12f));
            made.Add(midi, clip);
        }
        return clip;
    }

    /// <summary>A bar of pad: two voices a few cents apart beat slowly against each other, so the pad breathes.</summary>
    private static AudioClip Pad(int midi, float pitch)
    {
        var s = Synth.Buffer(BAR + RELEASE);
        Synth.Partial(s, pitch * 0.998f, 2.5f, 0.5f, 0f, PAD_ATTACK);
        Synth.Partial(s, pitch * 1.002f, 2.5f, 0.5f, 0f, PAD_ATTACK);
        Synth.Partial(s, pitch * 2f, 1.2f, 0.12f, 0f, PAD_ATTACK);
        // What little of the beating reaches down low goes.
        Synth.HighPass(s, 200f);
        return Synth.Finish($"pad {midi}", s, 1f, RELEASE);
    }

    private static AudioClip Bell(int midi, float pitch)
    {
        var s = Synth.Buffer(BEAT + RELEASE);
        Synth.Partial(s, pitch, 0.45f, 1f, 0f, 0.04f);
        Synth.Partial(s, pitch * 3f, 0.15f, 0.08f, 0f, 0.04f);
        return Synth.Finish($"bell {midi}", s, 1f, RELEASE);
    }

    private static AudioClip Pluck(int midi, float pitch)
    {
        var s = Synth.Buffer(0.7f);
        Synth.Partial(s, pitch, 0.22f, 1f, 0f, 0.01f);
        Synth.Partial(s, pitch * 2f, 0.1f, 0.35f, 0f, 0.01f);
        Synth.Partial(s, pitch * 3f, 0.05f, 0.15f, 0f, 0.01f);
        return Synth.Finish($"pluck {midi}", s, 1f, 0.3f);
    }

    /// <summary>A shake of bright noise, a little longer and darker in each variant.</summary>
    private static AudioClip Shaker(ref SynthRandom random, int variant)
    {
        var s = Synth.Buffer(0.06f + 0.015f * variant);
        Synth.BandNoise(s, ref random, 7500f - 900f * variant, 6000f - 600f * variant, 1.5f,
            static u => u < 0.12f ? u / 0.12f : MathF.Exp(-(u - 0.12f) * 9f), 1f);
        Synth.HighPass(s, 3000f);
        return Synth.Finish($"shaker {variant + 1}", s, 0.25f, 0.02f);
    }

    /// <summary>A soft clap: three quick bursts of mid noise, then a short tail.</summary>
    private static AudioClip Clap(ref SynthRandom random)
    {
        var s = Synth.Buffer(0.18f);
        for (var burst = 0; burst < 3; burst++)
        {
            Synth.BandNoise(s, ref random, 1600f, 1300f, 1.8f, static u => MathF.Exp(-u * 30f), 1f, burst * 0.009f, 0.03f);
        }
        Synth.BandNoise(s, ref random, 1400f, 1000f, 1.2f, static u => MathF.Exp(-u * 9f), 0.5f, 0.027f);
        Synth.HighPass(s, 500f);
        return Synth.Finish("clap", s, 0.3f, 0.05f);
    }

    private readonly record struct Section(int[][] Chords, int Inversion, float Bells, bool Arpeggio, bool Shaker16ths);
}
