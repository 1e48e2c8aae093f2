/*
 * Draws the time left as a share of the background's width, and picks colour and pulse from the
 * same ratio. SetProgress stores both times and redraws, which the play state does on every
 * update. The pulse therefore starts or stops only when the emergency state changes. Disabling
 * ends it, and the next low SetProgress starts it again.
 */
using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Game.Flow;

/// <summary>The survival timer bar: it shrinks with the time left and turns to the emergency colour and pulses at 30 %.</summary>
public sealed class TimeBar : Component
{
    public const float EMERGENCY_RATIO = 0.3f;

    public RectTransform bgTr = null!;
    public RectTransform barTr = null!;
    public Image barImg = null!;
    public Color normalColor = Color.white;
    public Color emergencyColor = Color.red;
    private readonly ActionInstance bounceActionInstance = new();
    private float maxTime;
    private float remainingTime;
    private bool isBouncing;

    protected override void Awake() => RenderBar();

    protected override void OnDisable() => SetBounce(false);

    public void SetProgress(float maxTimeValue, float remainingTimeValue)
    {
        maxTime = maxTimeValue;
        remainingTime = remainingTimeValue;
        RenderBar();
    }

    private void RenderBar()
    {
        // Before the first SetProgress maxTime is 0, so the bar shows full instead of dividing by
        // zero.
        var ratio = maxTime > 0f ? remainingTime / maxTime : 1f;
        barTr.SetSizeWithCurrentAnchors(RectAxis.Horizontal, bgTr.rect.width * ratio);
        var emergency = ratio <= EMERGENCY_RATIO;
        barImg.color = emergency ? emergencyColor : normalColor;
        SetBounce(emergency);
    }

    private void SetBounce(bool bounce)
    {
        // Without this check each redraw would restart the pulse from its first step, and it would
        // never get through a beat.
        if (bounce == isBouncing)
        {
            return;
        }
        isBouncing = bounce;
        bounceActionInstance.Kill();
        // A killed pulse can stop between 1 and 1.1, so the scale is put back by hand.
        transform.localScale = Vector3.One;
        if (bounce)
        {
            AE.Repeat(transform.AEScale(1.1f, 0.2f), transform.AEScale(1f, 0.3f)).SetLoops(RepeatAction.INFINITY).Play(bounceActionInstance);
        }
    }
}
