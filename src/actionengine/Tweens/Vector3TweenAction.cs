/*
 * Gives the tween base its 3-vector arithmetic: a blend that may overshoot, and a sum for relative
 * targets.
 */
using System.Numerics;

namespace Swish.ActionEngine;

/// <summary>Tweens a 3-vector component-wise.</summary>
public sealed class Vector3TweenAction : TweenActionBase<Vector3TweenAction, Vector3>
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float p) => a + (b - a) * p;

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
