using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// An element of a panel that its <see cref="TransitionGroup"/> moves: a show brings it from its start
/// (resting placement plus <see cref="TransitionMotion.from"/>, scaled by <see cref="TransitionMotion.fromScale"/>)
/// back to rest, a hide takes it out to its end. An opacity group on the element is optional; with one, the
/// element also fades and stops catching pointers while it is fully transparent.
/// </summary>
public sealed class TransitionElement : TransitionMotion
{
    /// <summary>Mark the layout for recomputation after every step of the scale tween.</summary>
    public bool updateLayoutEveryFrame;

    private Action? markLayout;

    /// <summary>Takes the node and opacity group and makes the node's current placement the resting one.</summary>
    public void Refresh() => Capture();

    /// <summary>
    /// The show animation, not yet played: a delay of <see cref="TransitionMotion.showDelay"/>, then the motion
    /// back to rest. Unless <paramref name="alreadyVisible"/>, the element jumps to its start state now; an
    /// element already shown (or halfway through a hide) animates from wherever it is.
    /// </summary>
    public SequenceAction Show(bool alreadyVisible)
    {
        if (!alreadyVisible)
        {
            JumpToShowStart();
            if (canvasGroup is not null)
            {
                canvasGroup.alpha = fromAlpha;
                // Catching pointers exactly while not fully transparent, whatever the last hide left.
                canvasGroup.blocksRaycasts = fromAlpha > 0f;
            }
        }
        var motion = ShowMotion();
        if (canvasGroup is not null)
        {
            motion.AddAction(canvasGroup.AEFade(1f, duration));
            if (!canvasGroup.blocksRaycasts)
            {
                motion.AddAction(InputOnStep());
            }
        }
        return AE.Sequence(AE.Delay(showDelay), motion);
    }

    /// <summary>The hide animation, not yet played: a delay of <see cref="TransitionMotion.hideDelay"/>, then the motion out.</summary>
    public SequenceAction Hide()
    {
        var motion = HideMotion();
        if (canvasGroup is not null)
        {
            motion.AddAction(canvasGroup.AEFade(toAlpha, duration));
            if (toAlpha <= 0f)
            {
                motion.AddAction(InputOffStep());
            }
        }
        return AE.Sequence(AE.Delay(hideDelay), motion);
    }

    protected override Vector3TweenAction ScaleTween(Vector3 target)
    {
        var tween = base.ScaleTween(target);
        if (updateLayoutEveryFrame)
        {
            tween.SetOnUpdateValue(markLayout ??= () => LayoutRebuilder.MarkLayoutForRebuild(rectTr));
        }
        return tween;
    }
}
