using Swish.Game.Sound;
using Swish.Platform;

namespace Swish.Demos.Arena;

/// <summary>
/// The arena's own sounds, synthesised once per process from a fixed seed with the game's synthesiser: the
/// dash, a rival knocked down and a level up, each as loud as the game's own sounds of its kind.
/// </summary>
public sealed class ArenaSounds
{
    private const uint SEED = 0xA2E7_A5EDu;

    private static readonly Lazy<ArenaSounds> Made = new(static () => new ArenaSounds());

    private ArenaSounds()
    {
        var random = new SynthRandom(SEED);
        Dash = MakeDash(ref random);
        KnockDown = MakeKnockDown(ref random);
        LevelUp = MakeLevelUp();
        Synth.ReleaseScratch();
    }

    /// <summary>The sounds, made on first use.</summary>
    public static ArenaSounds Shared => Made.Value;

    public AudioClip Dash { get; }
    public AudioClip KnockDown { get; }
    public AudioClip LevelUp { get; }

    private static AudioClip MakeDash(ref SynthRandom r)
    {
        var s = Synth.Buffer(0.25f);
        Synth.BandNoise(s, ref r, 3200f, 500f, 1.4f, static u => u < 0.1f ? u / 0.1f : MathF.Exp(-(u - 0.1f) * 5f), 1f);
        Synth.Sweep(s, 150f, 60f, 0.05f, 0.4f);
        return Synth.Finish("dash", s, 0.26f, 0.05f);
    }

    private static AudioClip MakeKnockDown(ref SynthRandom r)
    {
        var s = Synth.Buffer(0.4f);
        Synth.Sweep(s, 100f, 38f, 0.1f, 1f);
        Synth.BandNoise(s, ref r, 1500f, 400f, 1f, static u => MathF.Exp(-u * 14f), 1.4f);
        return Synth.Finish("knock-down", s, 0.32f, 0.1f);
    }

    private static AudioClip MakeLevelUp()
    {
        var s = Synth.Buffer(0.75f);
        float[] notes = [783.99f, 987.77f, 1174.66f, 1567.98f];
        for (var n = 0; n < notes.Length; n++)
        {
            Synth.Partial(s, notes[n], n == notes.Length - 1 ? 0.2f : 0.06f, 1f, 0.07f * n);
            Synth.Partial(s, notes[n] * 2f, 0.04f, 0.3f, 0.07f * n);
        }
        return Synth.Finish("level up", s, 0.23f, 0.12f);
    }
}
