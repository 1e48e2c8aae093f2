namespace Swish.Platform;

/// <summary>
/// Decides how many fixed steps a frame runs. Scaled time owed is accumulated; a frame runs as many
/// whole steps as are owed, at most <see cref="MaxStepsPerFrame"/>, and drops any debt beyond that so a
/// slow frame can't snowball into ever slower ones. Frame deltas are clamped to <see cref="MaxFrameDelta"/>.
/// </summary>
public sealed class FixedStepPlanner
{
    // A tiny tolerance so that 1/60-second frames owe exactly 5 steps every 6 frames despite rounding.
    private const double Tolerance = 1e-7;
    private double owed;

    public FixedStepPlanner(float fixedDelta = 0.02f, float maxFrameDelta = 1f / 3f, int maxStepsPerFrame = 8)
    {
        if (fixedDelta <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(fixedDelta), "The fixed step must be positive.");
        }
        FixedDelta = fixedDelta;
        MaxFrameDelta = maxFrameDelta;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public float FixedDelta { get; set; }

    public float MaxFrameDelta { get; }

    public int MaxStepsPerFrame { get; }

    /// <summary>Scaled time gone by since the last step, in seconds: what the next step is owed so far.</summary>
    public double Owed => owed;

    /// <summary>The most steps any frame has run so far, for the development overlay.</summary>
    public int LargestStepCount { get; private set; }

    /// <summary>Sets what the next step is owed so far: a replay lines its frames up with the steps of the run it came from.</summary>
    public void SetOwed(double value) => owed = Math.Max(0d, value);

    /// <summary>Clamps an unscaled frame delta to the largest one the loop accepts.</summary>
    public float ClampFrameDelta(float unscaledDelta) => Math.Clamp(unscaledDelta, 0f, MaxFrameDelta);

    /// <summary>Adds this frame's scaled time and returns the number of fixed steps to run now.</summary>
    public int Plan(float scaledDelta)
    {
        owed += Math.Max(0f, scaledDelta);
        var steps = (int)Math.Floor((owed + Tolerance) / FixedDelta);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            owed = 0;
        }
        else
        {
            owed = Math.Max(0, owed - steps * (double)FixedDelta);
        }
        LargestStepCount = Math.Max(LargestStepCount, steps);
        return steps;
    }
}
