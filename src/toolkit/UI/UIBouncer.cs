using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// Gives its element a quick scale bounce: up to <see cref="scale"/> times its rest scale in a fifth of
/// <see cref="duration"/>, back in the rest, both overshooting. A bounce asked for before the running one has
/// nearly finished (95 % of its duration) is ignored rather than restarted.
/// </summary>
public sealed class UIBouncer : Component
{
    public float scale = 1.3f;
    public float duration = 0.17f;

    private readonly ActionInstance actionInstance = new();
    private Vector3 baseScale;

    // No bounce yet, so nothing to wait for: a zero here would refuse bounces in the first moments of a run.
    private float lastBounce = float.NegativeInfinity;

    public void Bounce(float extraScale = 1f, float durationScale = 1f)
    {
        var d = duration * durationScale;
        var now = Time.gameTime;
        if (now - lastBounce <= 0.95f * d)
        {
            return;
        }
        lastBounce = now;
        actionInstance.Kill();
        AE.Sequence(
                transform.AEScale(baseScale * scale * extraScale, 0.2f * d).SetEasing(Easings.BackOut),
                transform.AEScale(baseScale, 0.8f * d).SetEasing(Easings.BackOut))
            .Play(actionInstance);
    }

    /// <summary>Takes the element's current scale as its rest scale.</summary>
    public void RefreshScale() => baseScale = transform.localScale;

    protected override void Awake() => RefreshScale();

    protected override void OnDestroy() => actionInstance.Kill();
}
