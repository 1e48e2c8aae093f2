namespace Swish.ActionEngine;

/// <summary>
/// Tweens an integer; each value is the interpolation truncated toward zero. It is worked out in double
/// precision, so the difference of two ints never overflows and every int is met exactly; an easing that
/// overshoots stops at the ends of the int range.
/// </summary>
public sealed class IntTweenAction : TweenActionBase<IntTweenAction, int>
{
    protected override int Lerp(int a, int b, float p) => (int)Math.Clamp(a + ((double)b - a) * p, int.MinValue, int.MaxValue);

    protected override int Add(int a, int b) => a + b;
}
