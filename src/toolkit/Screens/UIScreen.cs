using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Screens;

/// <summary>
/// Base of every full-screen panel. Its object carries the <see cref="TransitionGroup"/> that fades and
/// slides it in and out; <see cref="SetVisible"/> works even before the object was ever active. The hooks
/// <see cref="OnShow"/> and <see cref="OnHide"/> run as a transition starts, not when it ends.
/// </summary>
public class UIScreen : Component
{
    private TransitionGroup? transitionGroup;
    private bool isAwaken;

    public void SetVisible(bool visible, bool tween)
    {
        EnsureAwake();
        var group = transitionGroup ?? throw new InvalidOperationException($"{GetType().Name} '{name}' needs a TransitionGroup on its object.");
        group.SetVisible(visible, tween);
        if (visible)
        {
            OnShow();
        }
        else
        {
            OnHide();
        }
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }

    /// <summary>Looks the group up, then runs <see cref="OnAwake"/>. A screen with a creation step of its own may replace this.</summary>
    protected override void Awake()
    {
        EnsureAwake();
        OnAwake();
    }

    protected override void Start() => OnStart();

    protected void EnsureAwake()
    {
        if (!isAwaken)
        {
            isAwaken = true;
            transitionGroup = GetComponent<TransitionGroup>();
        }
    }
}
