using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>Tweens a colour channel by channel, alpha included.</summary>
public sealed class ColorTweenAction : TweenActionBase<ColorTweenAction, Color>
{
    protected override Color Lerp(Color a, Color b, float p) => Color.LerpUnclamped(a, b, p);

    protected override Color Add(Color a, Color b) => a + b;
}
