using Swish.Game.Flow;
using Swish.Game.Services;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Ads;

/// <summary>
/// Offers a free gift for watching a rewarded video: "get now" plays the video and, once the reward is
/// earned, runs the caller's confirmation and closes; "cancel" closes without it. A failed video leaves the
/// popup open (the toast has told the player to try later). Back closes it as "cancel" does. Closing gives the
/// focus back to the button that opened it.
/// </summary>
public sealed class FreeGiftAskPopup : LazyAwakeBehaviour, IBackHandler
{
    public TransitionGroup? transitionGroup;
    public Button? getNowButton;
    public Button? cancelButton;

    [Inject] private GameAdManager? adManager = null;
    private Action? lastOnConfirm;
    private Action? onVideoSuccess;
    private readonly FocusReturn focusReturn = new();

    /// <summary>
    /// Keeps <paramref name="onConfirm"/> for when the gift is earned and shows the panel; <paramref name="from"/>
    /// (the button pressed) takes the focus back when it closes.
    /// </summary>
    public void Show(Action? onConfirm, Selectable? from = null)
    {
        EnsureAwake();
        lastOnConfirm = onConfirm;
        focusReturn.Remember(from);
        Group.Show();
    }

    protected override void OnAwake()
    {
        ServiceLocator.Inject(this);
        onVideoSuccess = OnVideoSuccess;
        Required(getNowButton, nameof(getNowButton)).onClick.AddListener(OnGetNowClicked);
        Required(cancelButton, nameof(cancelButton)).onClick.AddListener(OnCancelClicked);
    }

    public bool OnBack()
    {
        // On its way out it no longer catches pointers, nor back.
        if (Group.GetComponent<CanvasGroup>() is { blocksRaycasts: false })
        {
            return false;
        }
        OnCancelClicked();
        return true;
    }

    private TransitionGroup Group => Required(transitionGroup, nameof(transitionGroup));

    private void OnGetNowClicked()
    {
        CustomEvents.CustomEvent("free_gift_ask_popup_get_now");
        var manager = adManager ?? throw new InvalidOperationException($"FreeGiftAskPopup '{name}': the scene has no GameAdManager service.");
        // Nothing to do on failure: the popup stays open and the toast has told the player to try later.
        manager.VideoAd.Show(onVideoSuccess, null);
    }

    private void OnCancelClicked()
    {
        CustomEvents.CustomEvent("free_gift_ask_popup_cancel");
        Close();
    }

    private void OnVideoSuccess()
    {
        var confirm = lastOnConfirm;
        lastOnConfirm = null;
        confirm?.Invoke();
        Close();
    }

    private void Close()
    {
        Group.Hide();
        focusReturn.GiveBack();
    }

    private T Required<T>(T? reference, string field) where T : class =>
        reference ?? throw new InvalidOperationException($"FreeGiftAskPopup '{name}' has no {field}.");
}
