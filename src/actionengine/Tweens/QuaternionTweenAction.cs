using System.Numerics;

namespace Swish.ActionEngine;

/// <summary>Tweens a rotation by normalised linear interpolation; a relative end value is turned through by the product.</summary>
public sealed class QuaternionTweenAction : TweenActionBase<QuaternionTweenAction, Quaternion>
{
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float p) => Quaternion.Lerp(a, b, p);

    protected override Quaternion Add(Quaternion a, Quaternion b) => a * b;
}
