namespace Swish.ActionEngine;

/// <summary>
/// The easing table: 41 curves made once and shared, each the standard equation over the unit range, plus
/// the overshoot of the back curves and a factory of damped-spring curves.
/// </summary>
public static class Easings
{
    public static readonly EasingFunc Linear = static p => Easing.Linear(p, 0f, 1f, 1f);
    public static readonly EasingFunc ExpoOut = static p => Easing.ExpoEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc ExpoIn = static p => Easing.ExpoEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc ExpoInOut = static p => Easing.ExpoEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc ExpoOutIn = static p => Easing.ExpoEaseOutIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc CircOut = static p => Easing.CircEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc CircIn = static p => Easing.CircEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc CircInOut = static p => Easing.CircEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc CircOutIn = static p => Easing.CircEaseOutIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuadIn = static p => Easing.QuadEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuadOut = static p => Easing.QuadEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuadInOut = static p => Easing.QuadEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuadOutIn = static p => Easing.QuadEaseOutIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc SineIn = static p => Easing.SineEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc SineOut = static p => Easing.SineEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc SineInOut = static p => Easing.SineEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc SineOutIn = static p => Easing.SineEaseOutIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc CubicIn = static p => Easing.CubicEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc CubicOut = static p => Easing.CubicEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc CubicInOut = static p => Easing.CubicEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc CubicOutIn = static p => Easing.CubicEaseOutIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuartIn = static p => Easing.QuartEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuartOut = static p => Easing.QuartEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuartInOut = static p => Easing.QuartEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuartOutIn = static p => Easing.QuartEaseOutIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuintIn = static p => Easing.QuintEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuintOut = static p => Easing.QuintEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuintInOut = static p => Easing.QuintEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc QuintOutIn = static p => Easing.QuintEaseOutIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc ElasticIn = static p => Easing.ElasticEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc ElasticOut = static p => Easing.ElasticEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc ElasticInOut = static p => Easing.ElasticEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc ElasticOutIn = static p => Easing.ElasticEaseOutIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc BounceIn = static p => Easing.BounceEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc BounceOut = static p => Easing.BounceEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc BounceInOut = static p => Easing.BounceEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc BounceOutIn = static p => Easing.BounceEaseOutIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc BackIn = static p => Easing.BackEaseIn(p, 0f, 1f, 1f);
    public static readonly EasingFunc BackOut = static p => Easing.BackEaseOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc BackInOut = static p => Easing.BackEaseInOut(p, 0f, 1f, 1f);
    public static readonly EasingFunc BackOutIn = static p => Easing.BackEaseOutIn(p, 0f, 1f, 1f);

    // An explicit static constructor makes the table on first use of any member, so that
    // DummyFuncForAllocation really builds it.
    static Easings()
    {
    }

    /// <summary>How far the back curves swing past their ends, for the whole process and for tweens already running.</summary>
    public static void SetOvershoot(float overshoot) => Easing.overshoot = overshoot;

    /// <summary>
    /// A new damped-spring curve that rises from 0, overshoots and settles towards 1, crossing it about
    /// <paramref name="bounces"/> times. Each call allocates a curve; keep and reuse it.
    /// </summary>
    public static EasingFunc Factory_SoftBounce(int bounces = 4, float stiffness = 3f)
    {
        var alpha = stiffness / 100f;
        var limit = MathF.Floor(MathF.Log(0.005f / MathF.Pow(10f, stiffness)) / -alpha);
        var omega = (bounces + 0.5f) * 3.1415927f / limit;
        return p => 1f - MathF.Pow(2.718f, -alpha * limit * p) * MathF.Cos(limit * p * omega);
    }

    /// <summary>Does nothing; calling it makes the table now rather than at the first tween.</summary>
    public static void DummyFuncForAllocation()
    {
    }
}
