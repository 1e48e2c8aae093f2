using System.Runtime.CompilerServices;

namespace Swish.Game.Sound;

/// <summary>
/// The sound's own small generator (xorshift32): it makes the clips and varies how they play, and never
/// touches the game's random numbers, so turning sound on or off leaves every round as it was. A value, so that
/// a loop drawing a sample at a time can keep it in a local (and so in a register): pass it by reference, and
/// keep it in a field that is not read-only, or every draw starts again from the same state.
/// </summary>
public struct SynthRandom
{
    private uint state;

    public SynthRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public float Value()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / (1 << 24));
    }

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public float Signed() => Value() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Value();
}
