/*
 * Gives the tween base its 4-vector arithmetic: a blend that may overshoot, and a sum for relative
 * targets.
 */
using System.Numerics;

namespace Swish.ActionEngine;

/// <summary>Tweens a 4-vector component-wise.</summary>
public sealed class Vector4TweenAction : TweenActionBase<Vector4TweenAction, Vector4>
{
    protected override Vector4 Lerp(Vector4 a, Vector4 b, float p) => a + (b - a) * p;

    protected override Vector4 Add(Vector4 a, Vector4 b) => a + b;
}
