/*
 * Holds the two ends of a setting, and Lerp turns a fraction into a value between them.
 * ParticleSystem passes Lerp a random fraction for each particle it spawns, so equal ends give a
 * constant. The constructor checks the ends, but the fields stay writable and a default value is 0
 * to 0, so ParticleSystem's setters check again.
 */
namespace Swish.Platform;

/// <summary>A particle setting drawn at random between two values for each new particle (or a constant).</summary>
[Serializable]
public struct ParticleRange : IEquatable<ParticleRange>
{
    public float min;
    public float max;

    public ParticleRange(float constant)
        : this(constant, constant)
    {
    }

    public ParticleRange(float min, float max)
    {
        // The finite tests are needed for NaN, since max < min is false whenever either end is
        // NaN.
        if (!float.IsFinite(min) || !float.IsFinite(max) || max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), $"A range needs finite ends with min ≤ max (got {min} to {max}).");
        }
        this.min = min;
        this.max = max;
    }

    /// <summary>
    /// Lets a plain number stand for a range, as in ParticleSystem's field defaults, through the
    /// same check.
    /// </summary>
    public static implicit operator ParticleRange(float constant) => new(constant);

    /// <summary>The value at <paramref name="t"/> between min (0) and max (1).</summary>
    public readonly float Lerp(float t) => min + (max - min) * t;

    public readonly bool Equals(ParticleRange other) => min == other.min && max == other.max;

    public override readonly bool Equals(object? obj) => obj is ParticleRange r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(min, max);

    public static bool operator ==(ParticleRange a, ParticleRange b) => a.Equals(b);

    public static bool operator !=(ParticleRange a, ParticleRange b) => !a.Equals(b);

    public override readonly string ToString() => min == max ? $"{min}" : $"{min} to {max}";
}
