/*
 * Forwards to MathF for the basic functions and builds limiting, interpolation, wrapping and
 * easing on top. Clamp carries most of that: Clamp01, Repeat and SmoothDamp limit through it,
 * Lerp, InverseLerp and SmoothStep through Clamp01, and PingPong and DeltaAngle wrap through
 * Repeat. Nothing is stored here; SmoothDamp keeps its motion in a velocity the caller must hand
 * back on the next step.
 */
namespace Swish.Platform;

/// <summary>Single-precision maths helpers in the engine's conventions.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest positive float (about 1.4e-45), far too small to serve as a rounding tolerance;
    /// Approximately scales its own.
    /// </summary>
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;

    public static float Abs(float f) => MathF.Abs(f);

    public static int Abs(int i) => Math.Abs(i);

    public static float Min(float a, float b) => a < b ? a : b;

    public static float Max(float a, float b) => a > b ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;

    public static float Sqrt(float f) => MathF.Sqrt(f);

    public static float Sin(float f) => MathF.Sin(f);

    public static float Cos(float f) => MathF.Cos(f);

    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    public static float Pow(float f, float p) => MathF.Pow(f, p);

    /// <summary>
    /// Zero counts as positive here, whereas MathF.Sign, which MoveTowards uses, returns 0 for it.
    /// </summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    public static float Floor(float f) => MathF.Floor(f);

    public static float Ceil(float f) => MathF.Ceiling(f);

    /// <summary>Rounds half to even, like the platform's default rounding.</summary>
    public static float Round(float f) => MathF.Round(f);

    /// <summary>
    /// Flooring before the cast matters below zero: -0.5 gives -1, while the cast alone would give
    /// 0.
    /// </summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>Rounds half to even, like the platform's default rounding.</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f);

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Descending ends work too: from 10 to 0, the
    /// value 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, so about 0.001 near 1000; the tiny
    /// floor lets two zeros pass the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Wraps <paramref name="t"/> into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // One full swing is twice the length: with length 3, t = 4 stays 4 and folds back to 2.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>
    /// Snapping once the target is within reach prevents overshoot; a negative maxDelta moves away
    /// from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>The shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        // From 10 to 350 the wrapped 340 becomes -20; exactly 180 stays positive.
        return delta > 180f ? delta - 360f : delta;
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>
    /// Critically damped spring toward <paramref name="target"/>, reaching it in about
    /// <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the spring's state.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x by a polynomial quotient that stays between 0 and 1 for x of zero or
        // more, so a long frame can't make the spring diverge.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        // The spring aims at a point no further off than the speed limit allows; the real target
        // is kept for the overshoot test.
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Both sides agree when the output has reached or passed the target, from below (both
        // true) or from above (both false).
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            // The velocity comes out as 0, and the guard avoids 0/0 when no time has passed.
            velocity = deltaTime > 0f ? (output - originalTarget) / deltaTime : 0f;
        }
        return output;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, Infinity, Time.deltaTime);
}
