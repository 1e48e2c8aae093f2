using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// Shows and hides a panel with one call: the panel's opacity group fades while every
/// <see cref="TransitionElement"/> below it plays its own show or hide. A shown panel's object is active, a
/// hidden one's inactive: a show activates it at once, the end of a hide deactivates it. A new call cuts the
/// running animation off where it stands and starts from there. Handlers below the group
/// (<see cref="ITransitionGroupHandler"/>) are told of every show and hide.
/// <para>Needs an opacity group on its own object (one is added if missing). Elements and handlers are
/// collected once, at set-up, inactive ones included.</para>
/// </summary>
public sealed class TransitionGroup : Component
{
    private const float SHOW_FADE_DURATION = 0.3f;
    private const float HIDE_FADE_DURATION = 0.4f;

    /// <summary>Start hidden rather than shown.</summary>
    public bool hideOnAwake;

    /// <summary>Play on the action engine's forever driver, so animations survive scene loads; see <see cref="SetIsPermanentInstance"/>.</summary>
    public bool isPermanentInstance;

    private ActionInstance actionInstance = new();
    private bool instanceOnForever;
    private CanvasGroup canvasGroup = null!;
    private TransitionElement[] childElements = Array.Empty<TransitionElement>();
    private ITransitionGroupHandler[] groupHandlers = Array.Empty<ITransitionGroupHandler>();
    private bool hasSetup;
    private Action? deactivate;

    /// <summary>
    /// Shows or hides the panel. With <paramref name="tween"/> false the end state is reached before this
    /// returns (a hidden panel is already inactive). The panel catches pointers from this call on when shown,
    /// and stops at once when hidden, whatever the animation still does.
    /// </summary>
    public void SetVisible(bool visible, bool tween = true)
    {
        Setup();
        var alreadyVisible = gameObject.activeSelf;
        if (visible)
        {
            gameObject.SetActive(true);
        }
        actionInstance.Kill();
        if (instanceOnForever != isPermanentInstance)
        {
            // A driver may still hold the killed instance until its next pass; a fresh one keeps the scene
            // driver's end-of-scene kill away from an animation that now lives on the forever driver.
            actionInstance = new ActionInstance();
            instanceOnForever = isPermanentInstance;
        }

        var parallel = AE.Parallel(canvasGroup.AEFade(visible ? 1f : 0f, visible ? SHOW_FADE_DURATION : HIDE_FADE_DURATION));
        foreach (var element in childElements)
        {
            parallel.AddAction(visible ? element.Show(alreadyVisible) : element.Hide());
        }
        var sequence = AE.Sequence(parallel);
        if (!visible)
        {
            sequence.AddAction(AE.Script(deactivate ??= () => gameObject.SetActive(false)));
        }
        if (isPermanentInstance)
        {
            sequence.EnqueueAsForever(actionInstance).Play(false);
        }
        else
        {
            sequence.Play(actionInstance);
        }
        if (!tween)
        {
            actionInstance.Complete();
        }

        canvasGroup.blocksRaycasts = visible;
        foreach (var handler in groupHandlers)
        {
            if (visible)
            {
                handler.OnGroupShow();
            }
            else
            {
                handler.OnGroupHide();
            }
        }
    }

    public void Show() => SetVisible(true, true);

    public void Hide(bool tween = true) => SetVisible(false, tween);

    /// <summary>Takes effect from the next <see cref="SetVisible"/>.</summary>
    public void SetIsPermanentInstance(bool isPermanent) => isPermanentInstance = isPermanent;

    protected override void Awake() => Setup();

    protected override void OnDestroy() => actionInstance.Kill();

    private void Setup()
    {
        if (hasSetup)
        {
            return;
        }
        hasSetup = true;
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        childElements = GetComponentsInChildren<TransitionElement>(true);
        groupHandlers = GetComponentsInChildren<ITransitionGroupHandler>(true);
        foreach (var element in childElements)
        {
            element.Refresh();
        }
        SetVisible(!hideOnAwake, false);
    }
}
