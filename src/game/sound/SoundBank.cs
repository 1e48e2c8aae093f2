using System.Diagnostics;
using System.Runtime.CompilerServices;
using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// Every sound of the game and its music, synthesised once per process from a fixed seed: no asset files, the
/// same clips on every run. Levels are set for loudness (a bot's round near −16 LUFS): the loudest moments sum
/// past full scale and the engine's limiter holds them under it.
/// </summary>
public sealed class SoundBank
{
    private const uint SEED = 0x5EED_5155u;

    /// <summary>Every peak below is scaled by this: the level of the effects in the mix, against the music's.</summary>
    private const float LEVEL = 3.6f;

    private static SoundBank? shared;

    internal SoundBank()
    {
        // Each clip has its own generator, seeded from its place in the list: changing one leaves the others as they were.
        Maker[] makers =
        [
            static (ref r) => MakeKick(ref r, 0), MakeFloorBounce, MakeRim, MakeBackboard,
            static (ref r) => MakeSwish(ref r, "swish", 1800f, 4200f, 0.3f),
            static (ref r) => MakeSwish(ref r, "clean swish", 3200f, 7500f, 0.34f),
            MakeFireWhoosh,
            static (ref r) => MakeCrackle(ref r, 0), static (ref r) => MakeCrackle(ref r, 1), static (ref r) => MakeCrackle(ref r, 2),
            static (ref _) => MakeDing(), static (ref _) => MakePop(), static (ref _) => MakeNewBest(), static (ref _) => MakeTick(),
            MakeBuzzer, MakeCheer, MakeButton, MakeTransition, static (ref _) => MakeToast(),
            static (ref _) => MakeChime("ad open", 660f, 990f, 0.22f), static (ref _) => MakeChime("ad close", 880f, 587f, 0.2f),
            static (ref _) => MakeReward(),
        ];
        var clips = new AudioClip[makers.Length];
        for (var i = 0; i < makers.Length; i++)
        {
            var random = new SynthRandom(SEED + (uint)i * 0x9E37_79B9u);
            clips[i] = makers[i](ref random);
        }
        Synth.ReleaseScratch();
        musicSeed = SEED + (uint)makers.Length * 0x9E37_79B9u;
        var kicks = new AudioClip[KickVariants.Length];
        for (var i = 1; i < kicks.Length; i++)
        {
            // Their own seeds, apart from the list's, so the other clips and the music stay as they were.
            var random = new SynthRandom(SEED ^ (0x4B1C_0000u + (uint)i * 0x9E37_79B9u));
            kicks[i] = MakeKick(ref random, i);
        }
        Synth.ReleaseScratch();
        var n = 0;
        Kick = kicks[0] = clips[n++];
        Kicks = kicks;
        FloorBounce = clips[n++];
        Rim = clips[n++];
        Backboard = clips[n++];
        Swish = clips[n++];
        CleanSwish = clips[n++];
        FireWhoosh = clips[n++];
        Crackles = [clips[n++], clips[n++], clips[n++]];
        Ding = clips[n++];
        PointsPop = clips[n++];
        NewBest = clips[n++];
        Tick = clips[n++];
        Buzzer = clips[n++];
        Cheer = clips[n++];
        Button = clips[n++];
        Transition = clips[n++];
        Toast = clips[n++];
        AdOpen = clips[n++];
        AdClose = clips[n++];
        Reward = clips[n];
    }

    private delegate AudioClip Maker(ref SynthRandom random);

    private readonly uint musicSeed;
    private MusicScore? music;

    private static readonly Lock Gate = new();
    private static Task<SoundBank>? making;

    /// <summary>The bank made by <see cref="Make"/>, or null before it: sounds asked for earlier are skipped.</summary>
    public static SoundBank? Current => Volatile.Read(ref shared);

    /// <summary>The first of the <see cref="Kicks"/>.</summary>
    public AudioClip Kick { get; }

    /// <summary>Kicks that differ a little (the thump's pitch, the slap's brightness), so a run of taps doesn't repeat one sound.</summary>
    public AudioClip[] Kicks { get; }
    public AudioClip FloorBounce { get; }
    public AudioClip Rim { get; }
    public AudioClip Backboard { get; }
    public AudioClip Swish { get; }
    public AudioClip CleanSwish { get; }
    public AudioClip FireWhoosh { get; }
    public AudioClip[] Crackles { get; }
    public AudioClip Ding { get; }
    public AudioClip PointsPop { get; }
    public AudioClip NewBest { get; }
    public AudioClip Tick { get; }
    public AudioClip Buzzer { get; }
    public AudioClip Cheer { get; }
    public AudioClip Button { get; }
    public AudioClip Transition { get; }
    public AudioClip Toast { get; }
    public AudioClip AdOpen { get; }
    public AudioClip AdClose { get; }
    public AudioClip Reward { get; }

    /// <summary>
    /// The music, a score for the mixer's music rather than a sound of its own; made right after the effects,
    /// so a window's loading waits for the effects alone (null until then).
    /// </summary>
    public MusicScore? Music => Volatile.Read(ref music);

    /// <summary>Every clip, for listing and checking.</summary>
    public IEnumerable<AudioClip> All =>
        [.. Kicks, FloorBounce, Rim, Backboard, Swish, CleanSwish, FireWhoosh, .. Crackles, Ding, PointsPop, NewBest, Tick, Buzzer, Cheer,
         Button, Transition, Toast, AdOpen, AdClose, Reward];

    /// <summary>Starts making the bank on a worker thread, so a window's start-up need not wait for it.</summary>
    public static void MakeInBackground()
    {
        lock (Gate)
        {
            making ??= Task.Run(Build);
        }
    }

    /// <summary>The bank with its music, made once per process (some 6 ms of work, more the first time its code is compiled); waits for one being made in the background.</summary>
    public static SoundBank Make()
    {
        Task<SoundBank> task;
        lock (Gate)
        {
            task = making ??= Task.FromResult(Build());
        }
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The effects, published as they are ready, then the music.</summary>
    private static SoundBank Build()
    {
        var clock = Stopwatch.StartNew();
        var bank = new SoundBank();
        Volatile.Write(ref shared, bank);
        var effectsTime = clock.Elapsed.TotalMilliseconds;
        var random = new SynthRandom(bank.musicSeed);
        var score = MusicArrangement.Make(ref random);
        Synth.ReleaseScratch();
        Volatile.Write(ref bank.music, score);
        var clips = bank.All.ToArray();
        var kb = (clips.Sum(static c => c.samplesLength) + score.Clips.Sum(static c => c.samplesLength)) * sizeof(float) / 1024;
        Log.Info($"SoundBank: {clips.Length} sounds made in {effectsTime:0.0} ms, then {score.length:0.0} s of music by {clock.Elapsed.TotalMilliseconds:0.0} ms ({kb} KB)");
        return bank;
    }

    /// <summary>Each kick's thump (from and to, in Hz), its slap's centre and width (Hz) and the slap's share.</summary>
    private static readonly (float From, float To, float Slap, float Width, float SlapLevel)[] KickVariants =
    [
        (190f, 70f, 1400f, 900f, 2.2f),
        (215f, 82f, 1650f, 1000f, 2f),
        (170f, 62f, 1200f, 800f, 2.4f),
        (200f, 74f, 1900f, 1200f, 1.8f),
    ];

    private static AudioClip MakeKick(ref SynthRandom r, int variant)
    {
        // A palm on leather: a short low thump with a dull slap on top.
        var (from, to, slap, width, slapLevel) = KickVariants[variant];
        var s = Synth.Buffer(0.14f);
        Synth.Sweep(s, from, to, 0.045f, 1f);
        Synth.LowNoise(s, ref r, 1800f, 0.012f, 0.9f);
        Synth.BandNoise(s, ref r, slap, width, 1.2f, static u => MathF.Exp(-u * 45f), slapLevel);
        return Finish(variant == 0 ? "kick" : $"kick {variant + 1}", s, 0.42f, 0.03f);
    }

    private static AudioClip MakeFloorBounce(ref SynthRandom r)
    {
        var s = Synth.Buffer(0.3f);
        Synth.Sweep(s, 120f, 45f, 0.08f, 1f);
        Synth.Sweep(s, 240f, 90f, 0.03f, 0.35f);
        Synth.LowNoise(s, ref r, 600f, 0.02f, 0.7f);
        return Finish("floor bounce", s, 0.5f, 0.08f);
    }

    private static AudioClip MakeRim(ref SynthRandom r)
    {
        // Steel ring: inharmonic partials with their own decays, struck by a bright click.
        var s = Synth.Buffer(0.5f);
        Synth.Partial(s, 523f, 0.16f, 1f);
        Synth.Partial(s, 1247f, 0.11f, 0.7f);
        Synth.Partial(s, 1893f, 0.08f, 0.55f);
        Synth.Partial(s, 2741f, 0.05f, 0.4f);
        Synth.Partial(s, 3610f, 0.035f, 0.3f);
        Synth.BandNoise(s, ref r, 3000f, 2000f, 2f, static u => MathF.Exp(-u * 60f), 2.5f);
        return Finish("rim", s, 0.4f, 0.1f);
    }

    private static AudioClip MakeBackboard(ref SynthRandom r)
    {
        // A hollow board: a boxy knock around 300 Hz under a band of noise.
        var s = Synth.Buffer(0.2f);
        Synth.Partial(s, 310f, 0.04f, 1f);
        Synth.Partial(s, 655f, 0.025f, 0.5f);
        Synth.BandNoise(s, ref r, 1100f, 700f, 1.5f, static u => MathF.Exp(-u * 25f), 2f);
        return Finish("backboard", s, 0.42f, 0.05f);
    }

    private static AudioClip MakeSwish(ref SynthRandom r, string name, float from, float to, float seconds)
    {
        // The net brushing the ball: a band of noise rising in pitch, quick to swell, slower to settle.
        var s = Synth.Buffer(seconds);
        Synth.BandNoise(s, ref r, from, to, 1.2f, static u => u < 0.15f ? u / 0.15f : MathF.Exp(-(u - 0.15f) * 4.5f), 1f);
        Synth.BandNoise(s, ref r, from * 1.6f, to * 1.3f, 3f, static u => u < 0.1f ? u / 0.1f : MathF.Exp(-(u - 0.1f) * 7f), 0.5f);
        Synth.HighPass(s, 900f);
        return Finish(name, s, 0.34f, 0.06f);
    }

    private static AudioClip MakeFireWhoosh(ref SynthRandom r)
    {
        var s = Synth.Buffer(0.7f);
        Synth.BandNoise(s, ref r, 250f, 2600f, 0.8f, static u => MathF.Sin(MathF.PI * MathF.Pow(u, 0.6f)), 1f);
        Synth.LowNoise(s, ref r, 200f, 0.35f, 0.6f);
        return Finish("fire whoosh", s, 0.3f, 0.1f);
    }

    private static AudioClip MakeCrackle(ref SynthRandom r, int variant)
    {
        // A few sparks: clicks of bright noise, each dying in a couple of milliseconds.
        var s = Synth.Buffer(0.05f + 0.015f * variant);
        var spark = MathF.Exp(-1f / (0.0015f * Synth.Rate));
        var sparks = 3 + variant;
        for (var k = 0; k < sparks; k++)
        {
            var at = (int)(r.Range(0f, 0.7f) * s.Length);
            var size = r.Range(0.3f, 1f);
            for (var i = at; i < s.Length && size > 1e-4f; i++)
            {
                s[i] += size * r.Signed();
                size *= spark;
            }
        }
        Synth.HighPass(s, 2500f);
        return Finish($"crackle {variant + 1}", s, 0.12f, 0.01f);
    }

    private static AudioClip MakeDing()
    {
        // A small bell in E6; the streak raises it.
        var s = Synth.Buffer(0.7f);
        Synth.Partial(s, 1318.5f, 0.22f, 1f);
        Synth.Partial(s, 1318.5f * 2.76f, 0.09f, 0.35f);
        Synth.Partial(s, 1318.5f * 5.4f, 0.04f, 0.15f);
        return Finish("ding", s, 0.3f, 0.12f);
    }

    private static AudioClip MakePop()
    {
        var s = Synth.Buffer(0.12f);
        Synth.Sweep(s, 420f, 950f, 0.04f, 1f);
        return Finish("points pop", s, 0.3f, 0.03f);
    }

    private static AudioClip MakeNewBest()
    {
        // C major climbing to the octave, each note a soft square with a bell on top.
        var s = Synth.Buffer(1.1f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var n = 0; n < notes.Length; n++)
        {
            var at = 0.11f * n;
            var length = n == notes.Length - 1 ? 0.7f : 0.16f;
            var note = Synth.Buffer(length);
            Synth.Square(note, notes[n], 0f, length, 0.5f, 5);
            Synth.Partial(note, notes[n] * 2f, 0.25f, 0.5f);
            Envelope(note, 0.005f, length * 0.6f);
            Add(s, note, at);
        }
        return Finish("new best", s, 0.34f, 0.15f);
    }

    private static AudioClip MakeTick()
    {
        var s = Synth.Buffer(0.06f);
        Synth.Partial(s, 2000f, 0.012f, 1f, 0f, 0.0005f);
        Synth.Partial(s, 3100f, 0.006f, 0.5f, 0f, 0.0005f);
        return Finish("tick", s, 0.32f, 0.02f);
    }

    private static AudioClip MakeBuzzer(ref SynthRandom r)
    {
        // The arena horn: two detuned reedy tones held, then let go.
        var s = Synth.Buffer(0.85f);
        Synth.Square(s, 196f, 0f, 0.85f, 1f, 11);
        Synth.Square(s, 198.5f, 0f, 0.85f, 0.8f, 11);
        Synth.LowNoise(s, ref r, 3000f, 1f, 0.05f);
        Envelope(s, 0.01f, 0.25f);
        return Finish("buzzer", s, 0.34f, 0.2f);
    }

    private static AudioClip MakeCheer(ref SynthRandom r)
    {
        // A crowd: bands of noise for voices, each swelling at its own pace.
        var s = Synth.Buffer(1.5f);
        for (var v = 0; v < 5; v++)
        {
            var centre = r.Range(500f, 2400f);
            var rise = r.Range(0.08f, 0.25f);
            var wobble = r.Range(4f, 9f);
            Synth.BandNoise(s, ref r, centre, centre * r.Range(0.9f, 1.3f), 4f,
                u => (u < rise ? u / rise : MathF.Exp(-(u - rise) * 2.2f)) * (0.75f + 0.25f * MathF.Sin(u * wobble * 6.28f)), 1f);
        }
        Synth.HighPass(s, 300f);
        return Finish("cheer", s, 0.26f, 0.4f);
    }

    private static AudioClip MakeButton(ref SynthRandom r)
    {
        var s = Synth.Buffer(0.07f);
        Synth.Sweep(s, 900f, 600f, 0.018f, 1f);
        Synth.BandNoise(s, ref r, 4000f, 3000f, 2f, static u => MathF.Exp(-u * 40f), 0.6f);
        return Finish("button", s, 0.28f, 0.02f);
    }

    private static AudioClip MakeTransition(ref SynthRandom r)
    {
        var s = Synth.Buffer(0.3f);
        Synth.BandNoise(s, ref r, 500f, 2600f, 1.5f, static u => MathF.Sin(MathF.PI * u), 1f);
        return Finish("transition", s, 0.16f, 0.05f);
    }

    private static AudioClip MakeToast()
    {
        var s = Synth.Buffer(0.25f);
        Synth.Partial(s, 880f, 0.05f, 1f);
        Synth.Partial(s, 1318.5f, 0.08f, 0.9f, 0.07f);
        return Finish("toast", s, 0.24f, 0.05f);
    }

    private static AudioClip MakeChime(string name, float first, float second, float seconds)
    {
        var s = Synth.Buffer(seconds + 0.2f);
        Synth.Partial(s, first, 0.08f, 1f);
        Synth.Partial(s, second, 0.12f, 1f, seconds * 0.4f);
        return Finish(name, s, 0.24f, 0.08f);
    }

    private static AudioClip MakeReward()
    {
        // A coin: B5 then E6, bright and short.
        var s = Synth.Buffer(0.45f);
        Synth.Square(s, 987.77f, 0f, 0.08f, 1f, 5);
        Synth.Square(s, 1318.5f, 0.08f, 0.37f, 1f, 5);
        Envelope(s, 0.003f, 0.2f);
        return Finish("reward", s, 0.26f, 0.12f);
    }

    private static AudioClip Finish(string name, Span<float> samples, float peak, float fadeOut) =>
        Synth.Finish(name, samples, peak * LEVEL, fadeOut);

    /// <summary>Linear attack, hold, then an exponential release with time constant <paramref name="release"/> over the rest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Envelope(Span<float> s, float attack, float release)
    {
        var a = Math.Min(s.Length, (int)(attack * Synth.Rate));
        for (var i = 0; i < a; i++)
        {
            s[i] *= i / (float)a;
        }
        var holdEnd = s.Length / 3;
        var from = Math.Max(a, holdEnd);
        var fall = Math.Exp(-1.0 / (Synth.Rate * release));
        var g = Math.Pow(fall, from - holdEnd);
        for (var i = from; i < s.Length; i++)
        {
            s[i] *= (float)g;
            g *= fall;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(Span<float> into, Span<float> part, float at)
    {
        var first = (int)(at * Synth.Rate);
        for (var i = 0; i < part.Length && first + i < into.Length; i++)
        {
            into[first + i] += part[i];
        }
    }
}
