/*
 * Supplies the tween base with an unclamped blend (progress 1.1 from 0 to 10 gives 11) and a sum.
 */
using System.Numerics;

namespace Swish.ActionEngine;

/// <summary>Tweens a 2-vector component-wise.</summary>
public sealed class Vector2TweenAction : TweenActionBase<Vector2TweenAction, Vector2>
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float p) => a + (b - a) * p;

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
