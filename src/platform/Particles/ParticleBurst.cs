namespace Swish.Platform;

/// <summary>
/// A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system, and
/// again <see cref="cycles"/> − 1 more times every <see cref="interval"/> seconds.
/// </summary>
[Serializable]
public struct ParticleBurst
{
    public float time;
    public int count;
    public int cycles;
    public float interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        if (!(time >= 0f) || !float.IsFinite(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A burst's time can't be negative.");
        }
        if (count < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "A burst can't have a negative count.");
        }
        if (cycles < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(cycles), cycles, "A burst happens at least once.");
        }
        if (!(interval > 0f) || !float.IsFinite(interval))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A burst's repeat interval must be positive.");
        }
        this.time = time;
        this.count = count;
        this.cycles = cycles;
        this.interval = interval;
    }
}
