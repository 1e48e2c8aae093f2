namespace Swish.Platform;

/// <summary>
/// The loop's clocks. Scaled time follows <see cref="timeScale"/> (0 pauses it); unscaled time is real
/// frame time. Inside a fixed step, <see cref="deltaTime"/> is the fixed delta and <see cref="time"/> the fixed time.
/// </summary>
public static class Time
{
    internal static double scaledTime;
    internal static double unscaledTimeValue;
    internal static double fixedTimeValue;
    internal static float frameDelta;
    internal static float unscaledFrameDelta;
    internal static float fixedDelta = 0.02f;
    internal static float scale = 1f;
    internal static int frames;
    internal static int fixedSteps;
    internal static bool inFixedStep;

    public static float time => inFixedStep ? (float)fixedTimeValue : (float)scaledTime;

    public static double timeAsDouble => inFixedStep ? fixedTimeValue : scaledTime;

    /// <summary>
    /// The scaled clock of the current frame, also inside fixed steps: the fixed clock falls behind it when a
    /// slow frame drops step debt, so clocks meant to stand still within a frame read this one.
    /// </summary>
    public static float gameTime => (float)scaledTime;

    /// <summary><see cref="gameTime"/> at full precision: differences of these stay exact however long the run.</summary>
    public static double gameTimeAsDouble => scaledTime;

    public static float unscaledTime => (float)unscaledTimeValue;

    public static double unscaledTimeAsDouble => unscaledTimeValue;

    public static double fixedTimeAsDouble => fixedTimeValue;

    public static float fixedTime => (float)fixedTimeValue;

    public static float deltaTime => inFixedStep ? fixedDelta : frameDelta;

    public static float unscaledDeltaTime => unscaledFrameDelta;

    public static float fixedDeltaTime
    {
        get => fixedDelta;
        set
        {
            if (value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            }
            fixedDelta = value;
            Engine.CurrentOrNull?.Planner.FixedDelta = value;
        }
    }

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "The time scale can't be negative.") : value;
    }

    public static int frameCount => frames;

    /// <summary>The fixed steps run so far, the one running included.</summary>
    public static int fixedStepCount => fixedSteps;

    /// <summary>True while the loop runs fixed steps (FixedUpdate, physics, contact reports).</summary>
    public static bool inFixedTimeStep => inFixedStep;

    internal static void Reset()
    {
        scaledTime = 0;
        unscaledTimeValue = 0;
        fixedTimeValue = 0;
        frameDelta = 0;
        unscaledFrameDelta = 0;
        fixedDelta = 0.02f;
        scale = 1f;
        frames = 0;
        fixedSteps = 0;
        inFixedStep = false;
    }
}
