namespace Swish.ActionEngine;

/// <summary>Tweens an integer; each value is the float interpolation truncated toward zero.</summary>
public sealed class IntTweenAction : TweenActionBase<IntTweenAction, int>
{
    protected override int Lerp(int a, int b, float p) => (int)(a + (b - a) * p);

    protected override int Add(int a, int b) => a + b;
}
