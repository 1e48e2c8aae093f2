using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// A single element that shows and hides itself without a group, with the same offsets, scales, opacities
/// and timings as a <see cref="TransitionElement"/>. It never changes its object's active flag: a hidden
/// element just sits at its end state. It starts out counted as shown.
/// </summary>
public sealed class SimpleTransition : TransitionMotion
{
    private readonly ActionInstance actionInstance = new();
    private bool awaken;
    private bool visible = true;

    /// <summary>
    /// Moves to shown or hidden; a tweened call for the state already asked for does nothing, a call without
    /// tween always applies the state again.
    /// </summary>
    public void SetVisible(bool visible, bool tween = true)
    {
        EnsureAwake();
        if (tween && visible == this.visible)
        {
            return;
        }
        this.visible = visible;
        actionInstance.Kill();
        if (visible)
        {
            Show(tween);
        }
        else
        {
            Hide(tween);
        }
    }

    protected override void Awake() => EnsureAwake();

    protected override void OnDestroy() => actionInstance.Kill();

    private void EnsureAwake()
    {
        if (!awaken)
        {
            awaken = true;
            Capture();
        }
    }

    private void Show(bool tween)
    {
        if (!tween)
        {
            JumpToRest();
            if (canvasGroup is not null)
            {
                canvasGroup.alpha = 1f;
                canvasGroup.blocksRaycasts = true;
            }
            return;
        }
        JumpToShowStart();
        var motion = ShowMotion();
        if (canvasGroup is not null)
        {
            canvasGroup.alpha = fromAlpha;
            canvasGroup.blocksRaycasts = false;
            motion.AddAction(canvasGroup.AEFade(1f, duration));
            motion.AddAction(InputOnStep());
        }
        AE.Sequence(AE.Delay(showDelay), motion).Play(actionInstance);
    }

    private void Hide(bool tween)
    {
        if (!tween)
        {
            JumpToHideEnd();
            if (canvasGroup is not null)
            {
                canvasGroup.alpha = toAlpha;
                canvasGroup.blocksRaycasts = false;
            }
            return;
        }
        var motion = HideMotion();
        if (canvasGroup is not null)
        {
            canvasGroup.blocksRaycasts = false;
            motion.AddAction(canvasGroup.AEFade(toAlpha, duration));
        }
        AE.Sequence(AE.Delay(hideDelay), motion).Play(actionInstance);
    }
}
