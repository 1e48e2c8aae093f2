namespace Swish.Platform;

/// <summary>
/// Each particle system's own random numbers (xorshift), so effects never draw from the game's
/// sequence and a replay's game plays the same whatever the effects do.
/// </summary>
internal struct ParticleRandom
{
    private static uint nextSeed = 0x2545F491;
    private uint state;

    public ParticleRandom(uint seed) => state = Mix(seed) | 1u;

    /// <summary>A seed for a system that asked for none: different for each system, in creation order.</summary>
    public static uint AutoSeed() => Mix(nextSeed += 0x9E3779B9);

    /// <summary>Uniform in [0, 1).</summary>
    public float Value()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    private static uint Mix(uint z)
    {
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
