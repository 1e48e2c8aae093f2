/*
 * Checks the popup that offers a gift for watching a video: what confirms the gift, what closes
 * the popup and which events are sent. The popup is built as extra content of the base class's
 * scene, and its callback only counts confirmations. Tests press its buttons or the back keys,
 * play the network's part through the fake rewarded video, and run game time for the delays and
 * fades.
 */
using Swish.Game.Ads;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Tests.Ads;

public sealed class FreeGiftAskPopupTests : AdTestBase
{
    private FreeGiftAskPopup popup = null!;
    private Button getNow = null!;
    private Button cancel = null!;
    private int confirmations;

    public FreeGiftAskPopupTests()
    {
        StartManager();
        ClearRecords();
    }

    private bool PopupOpen => popup.transitionGroup!.gameObject.activeSelf;

    /// <summary>
    /// Runs inside StartManager, called by the constructor, so the fields are set before a test
    /// body starts.
    /// </summary>
    protected override void BuildExtras()
    {
        var panel = new GameObject("FreeGiftAskPopup", typeof(RectTransform), typeof(CanvasGroup));
        var group = panel.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        getNow = new GameObject("GetNow", typeof(RectTransform), typeof(Image), typeof(Button)).GetComponent<Button>()!;
        cancel = new GameObject("Cancel", typeof(RectTransform), typeof(Image), typeof(Button)).GetComponent<Button>()!;
        getNow.transform.SetParent(panel.transform, false);
        cancel.transform.SetParent(panel.transform, false);
        popup = panel.AddComponent<FreeGiftAskPopup>();
        popup.transitionGroup = group;
        popup.getNowButton = getNow;
        popup.cancelButton = cancel;
    }

    [Fact]
    public void A_watched_video_runs_the_confirmation_once_and_closes_the_popup()
    {
        popup.Show(() => confirmations++);
        Assert.True(PopupOpen);
        Network.RewardedVideo.RaiseLoaded();

        getNow.onClick.Invoke();
        Assert.Equal(1, Network.RewardedVideo.ShowCount);
        Network.RewardedVideo.RaiseRewarded();
        Network.RewardedVideo.RaiseClosed();
        // The confirmation comes with a delay after the video closes: none after 0.4 s, one by 0.6
        // s.
        Host.RunSeconds(0.4f);
        Assert.Equal(0, confirmations);
        Host.RunSeconds(0.2f);
        Assert.Equal(1, confirmations);
        Host.RunSeconds(0.5f);

        Assert.False(PopupOpen);
        // The closing load start is for the next video, after the one just watched.
        Assert.Equal(new[] { "free_gift_ask_popup_get_now", "video_ad_try", "video_ad_show", "video_ad_rewarded", "video_ad_load_start" }, AdEvents);
    }

    [Fact]
    public void A_failed_video_leaves_the_popup_open_and_cancel_closes_it_without_the_gift()
    {
        popup.Show(() => confirmations++);
        getNow.onClick.Invoke();
        // No video was ever raised as loaded, so the attempt has to give up by itself; 5.5 s is
        // long enough for that and still finds the message on screen.
        Host.RunSeconds(5.5f);
        Assert.True(PopupOpen);
        Assert.Equal(VideoAd.TRY_AGAIN_MESSAGE, ToastOnScreen);

        cancel.onClick.Invoke();
        Host.RunSeconds(0.5f);

        Assert.False(PopupOpen);
        Assert.Equal(0, confirmations);
        Assert.Equal("free_gift_ask_popup_cancel", AdEvents.Last());
    }

    [Fact]
    public void Back_closes_the_popup_as_cancel_does_and_is_not_taken_again_while_it_fades()
    {
        popup.Show(() => confirmations++);
        Host.Frame();
        Host.PressKey(Key.Escape);
        // This second key comes while the popup is still fading out, and must not send a second
        // cancel event.
        Host.PressKey(Key.GamepadEast);
        Host.RunSeconds(0.5f);

        Assert.False(PopupOpen);
        Assert.Equal(0, confirmations);
        Assert.Single(AdEvents, e => e == "free_gift_ask_popup_cancel");
    }
}
