namespace Swish.Platform;

/// <summary>
/// Keeps interleaved stereo under a ceiling without clipping: it looks <see cref="LOOKAHEAD"/> frames ahead
/// (and so delays the sound by as much), takes the gain each coming frame needs, holds the smallest over the
/// look-ahead, lets it recover slowly, and averages it over the look-ahead, so the gain glides down before a
/// peak rather than jumping at it. Each gain it applies is at most the smallest a frame within its reach
/// needs, so no frame leaves louder than the ceiling. The same input gives the same output; nothing
/// allocates after construction. One thread owns it.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>Frames the sound is delayed by (1.3 ms).</summary>
    public const int LOOKAHEAD = 64;

    /// <summary>Time constant of the gain's recovery after a peak, in seconds.</summary>
    private const double RELEASE_SECONDS = 0.12;

    private readonly float ceiling;
    private readonly float release = (float)Math.Exp(-1.0 / (RELEASE_SECONDS * AudioMixer.SampleRate));
    private readonly float[] delayed = new float[2 * LOOKAHEAD];
    private readonly float[] needed = new float[LOOKAHEAD + 1];
    private readonly float[] held = new float[LOOKAHEAD + 1];
    // How many entries of each window are below 1: while none is, the window's minimum and sum are known
    // without a pass over it (the usual case, nothing being held down).
    private int neededBelow;
    private int heldBelow;
    private int frame;
    private float envelope = 1f;

    /// <param name="ceiling">The largest sample magnitude let out, above 0.</param>
    public PeakLimiter(float ceiling)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ceiling);
        this.ceiling = ceiling;
        Array.Fill(needed, 1f);
        Array.Fill(held, 1f);
    }

    /// <summary>The gain applied to the last frame let out: 1 when nothing was held down.</summary>
    public float Gain { get; private set; } = 1f;

    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            float left = stereo[i], right = stereo[i + 1];
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            var slot = frame % needed.Length;
            Replace(needed, slot, peak > ceiling ? ceiling / peak : 1f, ref neededBelow);
            var smallest = 1f;
            if (neededBelow > 0)
            {
                foreach (var g in needed)
                {
                    smallest = MathF.Min(smallest, g);
                }
            }
            envelope = smallest < envelope ? smallest : smallest + (envelope - smallest) * release;
            Replace(held, slot, envelope, ref heldBelow);
            var sum = (float)held.Length;
            if (heldBelow > 0)
            {
                sum = 0f;
                foreach (var g in held)
                {
                    sum += g;
                }
            }
            // Whole while nothing is held down; else a hair under the average, so that rounding in the sum can
            // never lift it past what a frame needs.
            var gain = sum >= held.Length ? 1f : sum / held.Length * 0.99999f;
            var d = 2 * (frame % LOOKAHEAD);
            stereo[i] = delayed[d] * gain;
            stereo[i + 1] = delayed[d + 1] * gain;
            delayed[d] = left;
            delayed[d + 1] = right;
            Gain = gain;
            frame = (frame + 1) % (LOOKAHEAD * needed.Length);
        }
    }

    private static void Replace(float[] window, int slot, float value, ref int below)
    {
        below += (value < 1f ? 1 : 0) - (window[slot] < 1f ? 1 : 0);
        window[slot] = value;
    }
}
