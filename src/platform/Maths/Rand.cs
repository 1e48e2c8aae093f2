namespace Swish.Platform;

/// <summary>
/// The game's seedable random numbers (xoshiro128**), the same sequence on every machine for one seed,
/// so recorded runs replay exactly.
/// </summary>
public static class Rand
{
    private static uint s0, s1, s2, s3;

    static Rand() => InitState(Environment.TickCount);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed)
    {
        // SplitMix32 spreads a small seed over the four state words.
        var z = (uint)seed;
        s0 = SplitMix(ref z);
        s1 = SplitMix(ref z);
        s2 = SplitMix(ref z);
        s3 = SplitMix(ref z);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>A uniform value in [0, 1], both ends included.</summary>
    public static float value => (Next() >> 8) / 16777215f;

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A uniform integer in [min, max); max itself when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        var span = (uint)(max - min);
        return min + (int)(((ulong)Next() * span) >> 32);
    }

    private static uint Next()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref uint z)
    {
        z += 0x9E3779B9;
        var r = z;
        r = (r ^ (r >> 16)) * 0x85EBCA6B;
        r = (r ^ (r >> 13)) * 0xC2B2AE35;
        return r ^ (r >> 16);
    }
}
