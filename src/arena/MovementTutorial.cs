using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Arena;

/// <summary>A hint panel in which a cursor follows a looping path, showing the swipe that steers.</summary>
public sealed class MovementTutorial : Component
{
    private const float LOOP_DURATION = 3f;

    public TransitionGroup transitionGroup = null!;
    public SplinePath spline = null!;

    /// <summary>The hand or cursor moved along the path.</summary>
    public Transform cursor = null!;

    private ActionInstance? tween;

    /// <summary>The panel's object is active itself.</summary>
    public bool IsVisible => transitionGroup.gameObject.activeSelf;

    public void Show()
    {
        if (IsVisible)
        {
            return;
        }
        transitionGroup.SetVisible(true, true);
        Play();
    }

    public void Hide()
    {
        if (!IsVisible)
        {
            return;
        }
        transitionGroup.SetVisible(false, true);
        Stop();
    }

    /// <summary>Loops the cursor along the path from its start, 3 s a lap, in game time.</summary>
    public void Play()
    {
        Stop();
        tween = AE.Repeat(spline.Follow(cursor, LOOP_DURATION)).SetLoops(RepeatAction.INFINITY).Play();
    }

    public void Stop()
    {
        tween?.Kill();
        tween = null;
    }
}
