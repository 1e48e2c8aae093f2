/*
 * Computes eased values as pure functions of their four floats, except that the back curves also
 * read the shared overshoot field. Most curves first turn t into progress, t / d, and scale the
 * change c by a shape that runs from 0 to 1 before adding b. The in-out forms stretch progress to
 * 0..2 and switch formula at 1, where both halves give b + c / 2. The out-in forms hold no formula
 * of their own and call the out and in curves with half the change. Callers keep t within 0..d and
 * d above zero: t is not clamped in general, and float division by zero gives infinity or NaN
 * instead of throwing.
 */
using System.Runtime.CompilerServices;

namespace Swish.ActionEngine;

/// <summary>
/// The standard easing equations in their four-argument form f(t, b, c, d): elapsed time, start value, change
/// and duration. The out-in forms play the out curve over the first half and the in curve over the second.
/// </summary>
internal static class Easing
{
    private const float PI = 3.1415927f;
    /// <summary>
    /// Turns progress 0..1 into a quarter wave for the sine curves.
    /// </summary>
    private const float HALF_PI = 1.5707964f;
    private const float TWO_PI = 6.2831855f;

    /// <summary>How far the back curves swing past their ends; process-wide, read at every evaluation.</summary>
    internal static float overshoot = 1.70158f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Linear(float t, float b, float c, float d) => c * t / d + b;

    // ---- exponential: jumps by 2^-10 at the open ends ---------------------------------------

    public static float ExpoEaseOut(float t, float b, float c, float d)
    {
        // At p = 1 the power term is still 2^-10, so the formula alone would stop c / 1024 short.
        // The branch returns the exact end value instead, also for t past d.
        var p = t / d;
        return p < 1f ? c * (1f - MathF.Pow(2f, -10f * p)) + b : b + c;
    }

    public static float ExpoEaseIn(float t, float b, float c, float d)
    {
        // The mirror case: just above 0 the curve already stands at b + c / 1024, so p = 0 has to
        // be answered separately to start exactly at b.
        var p = t / d;
        return p > 0f ? c * MathF.Pow(2f, 10f * (p - 1f)) + b : b;
    }

    public static float ExpoEaseInOut(float t, float b, float c, float d)
    {
        // Both ends need the explicit return, as the formula misses each by c / 2048.
        var p = t / d;
        if (p <= 0f)
        {
            return b;
        }
        if (p >= 1f)
        {
            return b + c;
        }
        var u = 2f * p;
        return u < 1f
            ? c / 2f * MathF.Pow(2f, 10f * (u - 1f)) + b
            : c / 2f * (2f - MathF.Pow(2f, -10f * (u - 1f))) + b;
    }

    /// <summary>
    /// Doubling t lets each half run its curve over a full d. With b = 0, c = 10, d = 2, t = 0.5
    /// becomes the out curve at 1 of 2 towards 5, and t = 1.5 the in curve at 1 of 2 from 5 to 10.
    /// The other out-in forms work the same way.
    /// </summary>
    public static float ExpoEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? ExpoEaseOut(t * 2f, b, c / 2f, d) : ExpoEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- circular ---------------------------------------------------------------------------

    public static float CircEaseOut(float t, float b, float c, float d)
    {
        // q runs from -1 to 0 along a quarter circle; halfway, the root of 0.75 gives about 0.866
        // of the change.
        var q = t / d - 1f;
        return c * MathF.Sqrt(1f - q * q) + b;
    }

    public static float CircEaseIn(float t, float b, float c, float d)
    {
        // Past p = 1 the root's argument turns negative and the result is NaN, so t must not
        // exceed d.
        var p = t / d;
        return -c * (MathF.Sqrt(1f - p * p) - 1f) + b;
    }

    public static float CircEaseInOut(float t, float b, float c, float d)
    {
        var u = t / (d / 2f);
        if (u < 1f)
        {
            return -c / 2f * (MathF.Sqrt(1f - u * u) - 1f) + b;
        }
        // Moves the second half to -1..0, where the root climbs from 0 back to 1.
        u -= 2f;
        return c / 2f * (MathF.Sqrt(1f - u * u) + 1f) + b;
    }

    public static float CircEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? CircEaseOut(t * 2f, b, c / 2f, d) : CircEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- quadratic --------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float QuadEaseOut(float t, float b, float c, float d)
    {
        // The product p(2 - p), with the sign moved to c: p = 0.5 gives 0.75 of the change.
        var p = t / d;
        return -c * p * (p - 2f) + b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float QuadEaseIn(float t, float b, float c, float d)
    {
        var p = t / d;
        return c * p * p + b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float QuadEaseInOut(float t, float b, float c, float d)
    {
        var u = t / (d / 2f);
        if (u < 1f)
        {
            return c / 2f * u * u + b;
        }
        // Shifts by 1, not 2 as the higher powers do, because this half is written as u(u - 2) -
        // 1. At t = 0.75d, u becomes 0.5 and the result is 0.875 of the change.
        u -= 1f;
        return -c / 2f * (u * (u - 2f) - 1f) + b;
    }

    public static float QuadEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? QuadEaseOut(t * 2f, b, c / 2f, d) : QuadEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- sine -------------------------------------------------------------------------------

    public static float SineEaseOut(float t, float b, float c, float d) => c * MathF.Sin(t / d * HALF_PI) + b;

    /// <summary>
    /// The added c cancels the cosine's 1 at t = 0, so the curve starts at b.
    /// </summary>
    public static float SineEaseIn(float t, float b, float c, float d) => -c * MathF.Cos(t / d * HALF_PI) + c + b;

    /// <summary>
    /// The cosine falls from 1 to -1 over the duration, so the factor grows from 0 to c.
    /// </summary>
    public static float SineEaseInOut(float t, float b, float c, float d) => -c / 2f * (MathF.Cos(PI * t / d) - 1f) + b;

    public static float SineEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? SineEaseOut(t * 2f, b, c / 2f, d) : SineEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- cubic ------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float CubicEaseOut(float t, float b, float c, float d)
    {
        // q is negative until the end and its cube keeps the sign, so adding 1 gives the rise:
        // halfway, -0.125 + 1 = 0.875.
        var q = t / d - 1f;
        return c * (q * q * q + 1f) + b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float CubicEaseIn(float t, float b, float c, float d)
    {
        var p = t / d;
        return c * p * p * p + b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float CubicEaseInOut(float t, float b, float c, float d)
    {
        var u = t / (d / 2f);
        if (u < 1f)
        {
            return c / 2f * u * u * u + b;
        }
        // Second half on -1..0: at t = 0.75d the cube is -0.125 and the result 1.875 / 2 = 0.9375
        // of the change.
        u -= 2f;
        return c / 2f * (u * u * u + 2f) + b;
    }

    public static float CubicEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? CubicEaseOut(t * 2f, b, c / 2f, d) : CubicEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- quartic ----------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float QuartEaseOut(float t, float b, float c, float d)
    {
        // An even power loses the sign of q, hence the negated c and the - 1f, unlike the cubic
        // and quintic forms.
        var q = t / d - 1f;
        return -c * (q * q * q * q - 1f) + b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float QuartEaseIn(float t, float b, float c, float d)
    {
        var p = t / d;
        return c * p * p * p * p + b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float QuartEaseInOut(float t, float b, float c, float d)
    {
        var u = t / (d / 2f);
        if (u < 1f)
        {
            return c / 2f * u * u * u * u + b;
        }
        u -= 2f;
        // Negated for the same reason; at u = -1 it gives c / 2, meeting the first half.
        return -c / 2f * (u * u * u * u - 2f) + b;
    }

    public static float QuartEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? QuartEaseOut(t * 2f, b, c / 2f, d) : QuartEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- quintic ----------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float QuintEaseOut(float t, float b, float c, float d)
    {
        // Odd power again, so the sign of q survives: halfway gives 1 - 0.03125 = 0.96875.
        var q = t / d - 1f;
        return c * (q * q * q * q * q + 1f) + b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float QuintEaseIn(float t, float b, float c, float d)
    {
        var p = t / d;
        return c * p * p * p * p * p + b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float QuintEaseInOut(float t, float b, float c, float d)
    {
        var u = t / (d / 2f);
        if (u < 1f)
        {
            return c / 2f * u * u * u * u * u + b;
        }
        u -= 2f;
        return c / 2f * (u * u * u * u * u + 2f) + b;
    }

    public static float QuintEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? QuintEaseOut(t * 2f, b, c / 2f, d) : QuintEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- elastic: period 0.3 of the duration (0.45 for in-out), amplitude the change --------

    public static float ElasticEaseOut(float t, float b, float c, float d)
    {
        var p = t / d;
        // Without this the decaying wave would leave about c / 2048 at the end. The test is for
        // equality, so t must reach exactly d to hit it.
        if (p == 1f)
        {
            return b + c;
        }
        var period = d * 0.3f;
        // A quarter period of phase shift makes the sine -1 at t = 0, so -c + c leaves exactly the
        // start value. Since s and period both scale with d, the number of swings does not depend
        // on the duration.
        var s = period / 4f;
        return c * MathF.Pow(2f, -10f * p) * MathF.Sin((p * d - s) * TWO_PI / period) + c + b;
    }

    public static float ElasticEaseIn(float t, float b, float c, float d)
    {
        var p = t / d;
        if (p == 1f)
        {
            return b + c;
        }
        var period = d * 0.3f;
        var s = period / 4f;
        // Runs from -1 to 0, so the wave grows towards the end. Only the end is pinned: at t = 0
        // the formula gives about b - c / 2048.
        var q = p - 1f;
        return -(c * MathF.Pow(2f, 10f * q) * MathF.Sin((q * d - s) * TWO_PI / period)) + b;
    }

    public static float ElasticEaseInOut(float t, float b, float c, float d)
    {
        var u = t / (d / 2f);
        if (u == 2f)
        {
            return b + c;
        }
        var period = d * (0.3f * 1.5f);
        var s = period / 4f;
        // q is 0 at the middle, where the sine is -1 and both branches give b + c / 2; the wave
        // grows before that point and decays after it.
        var q = u - 1f;
        return u < 1f
            ? -0.5f * (c * MathF.Pow(2f, 10f * q) * MathF.Sin((q * d - s) * TWO_PI / period)) + b
            : c * MathF.Pow(2f, -10f * q) * MathF.Sin((q * d - s) * TWO_PI / period) * 0.5f + c + b;
    }

    public static float ElasticEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? ElasticEaseOut(t * 2f, b, c / 2f, d) : ElasticEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- bounce -----------------------------------------------------------------------------

    public static float BounceEaseOut(float t, float b, float c, float d)
    {
        // Four parabolas of one steepness, 7.5625 = 2.75 squared, each reaching 1 at its edges.
        // The second is centred on 1.5 / 2.75 with its low point at 0.75: at its edge the offset
        // is 0.5 / 2.75, which adds 0.25. Changing a centre, edge or offset alone would break the
        // joins.
        var p = t / d;
        if (p < 1f / 2.75f)
        {
            return c * (7.5625f * p * p) + b;
        }
        if (p < 2f / 2.75f)
        {
            p -= 1.5f / 2.75f;
            return c * (7.5625f * p * p + 0.75f) + b;
        }
        if (p < 2.5f / 2.75f)
        {
            p -= 2.25f / 2.75f;
            return c * (7.5625f * p * p + 0.9375f) + b;
        }
        p -= 2.625f / 2.75f;
        return c * (7.5625f * p * p + 0.984375f) + b;
    }

    /// <summary>
    /// The out curve played backwards and flipped. It is called with start 0 so that b is added
    /// just once.
    /// </summary>
    public static float BounceEaseIn(float t, float b, float c, float d) => c - BounceEaseOut(d - t, 0f, c, d) + b;

    /// <summary>
    /// Each half runs with start 0 and the full change, then is halved; the second adds c * 0.5 to
    /// go on from the middle.
    /// </summary>
    public static float BounceEaseInOut(float t, float b, float c, float d) =>
        t < d / 2f
            ? BounceEaseIn(t * 2f, 0f, c, d) * 0.5f + b
            : BounceEaseOut(t * 2f - d, 0f, c, d) * 0.5f + c * 0.5f + b;

    public static float BounceEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? BounceEaseOut(t * 2f, b, c / 2f, d) : BounceEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- back: swings past the ends by the overshoot ----------------------------------------

    public static float BackEaseOut(float t, float b, float c, float d)
    {
        var s = overshoot;
        var q = t / d - 1f;
        // With an overshoot of 0 this is the cubic out curve; a larger one carries the value past
        // b + c before it settles there.
        return c * (q * q * ((s + 1f) * q + s) + 1f) + b;
    }

    public static float BackEaseIn(float t, float b, float c, float d)
    {
        var s = overshoot;
        var p = t / d;
        // Negative while p is below s / (s + 1), about 0.63 at the default overshoot, so the value
        // first moves away from the target.
        return c * p * p * ((s + 1f) * p - s) + b;
    }

    public static float BackEaseInOut(float t, float b, float c, float d)
    {
        // The swing is enlarged for this form: the default becomes about 2.595, and the value
        // stays behind b until u is about 0.72, or t about 0.36d.
        var s = overshoot * 1.525f;
        var u = t / (d / 2f);
        if (u < 1f)
        {
            return c / 2f * (u * u * ((s + 1f) * u - s)) + b;
        }
        u -= 2f;
        return c / 2f * (u * u * ((s + 1f) * u + s) + 2f) + b;
    }

    /// <summary>
    /// The overshoot applies to half the change, so the curve swings past the midpoint, settles on
    /// it, then dips back before leaving for the end.
    /// </summary>
    public static float BackEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? BackEaseOut(t * 2f, b, c / 2f, d) : BackEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);
}
