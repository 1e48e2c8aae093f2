/*
 * Supplies float arithmetic to the tween base.
 */
namespace Swish.ActionEngine;

/// <summary>Tweens a float.</summary>
public sealed class FloatTweenAction : TweenActionBase<FloatTweenAction, float>
{
    /// <summary>
    /// Unclamped: 0 to 10 at p = 1.1 gives 11.
    /// </summary>
    protected override float Lerp(float a, float b, float p) => a + (b - a) * p;

    protected override float Add(float a, float b) => a + b;
}
