using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Game.Flow;

/// <summary>A gentle endless breathing of an element's scale, to draw the eye to a button waiting to be pressed.</summary>
public sealed class IdlePulse : Component
{
    public float scale = 1.06f;
    public float period = 1.4f;
    private readonly ActionInstance actionInstance = new();

    protected override void OnEnable()
    {
        transform.localScale = Vector3.One;
        var half = period * 0.5f;
        AE.Repeat(
                transform.AEScale(scale, half).SetEasing(Easings.SineInOut),
                transform.AEScale(1f, half).SetEasing(Easings.SineInOut))
            .SetLoops(RepeatAction.INFINITY)
            .Play(actionInstance);
    }

    protected override void OnDisable()
    {
        actionInstance.Kill();
        transform.localScale = Vector3.One;
    }
}
