using System.Runtime.CompilerServices;

namespace Swish.Game.Sound;

/// <summary>
/// The sound's own small generator (xorshift32): it makes the clips and varies how they play, and never
/// touches the game's random numbers, so turning sound on or off leaves every round as it was.
/// </summary>
public sealed class SynthRandom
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
