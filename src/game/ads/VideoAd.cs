using System.Collections;
using Swish.Game.Services;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Ads;

/// <summary>
/// Shows a rewarded video on request and tells the caller whether the player earned the reward. A request
/// waits up to 5 s for a video to be ready, with the spinner up; without one it shows the toast "Please try
/// again later" and reports failure. When a shown video closes, the outcome is decided half a second later
/// from whether the rewarded event came. Failed loads are retried with the same back-off as the interstitial.
/// </summary>
public sealed class VideoAd
{
    public const string TRY_AGAIN_MESSAGE = "Please try again later";

    private const float READY_TIMEOUT = 5f;
    private const float CLOSE_DECISION_DELAY = 0.5f;
    private const float FAKE_SHOW_SECONDS = 3f;
    private const float FAKE_FAILURE_CHANCE = 0.015f;
    private const float TOAST_SECONDS = 1f;

    private static readonly WaitForSeconds ReadyPoll = new(0.1f);
    private static readonly WaitForSeconds CloseDecision = new(CLOSE_DECISION_DELAY);

    private readonly IRewardedVideoAd ad;
    private readonly GameAdManager adManager;
    private readonly string adUnitId;
    private readonly Spinner? spinner;
    private readonly Toast? toast;
    private readonly RetryDelayCalculator retryDelayCalculator = new();
    private readonly AdReloader reloader;
    private bool isLoading;
    private bool lastSuccess;
    private bool clicked;
    private Action? lastSuccessHandler;
    private Action? lastFailureHandler;

    /// <param name="spinner">The busy indicator; none shows nothing.</param>
    /// <param name="toast">Where failures are told; none tells nothing.</param>
    public VideoAd(GameAdManager adManager, string adUnitId, Spinner? spinner, Toast? toast)
    {
        this.adManager = adManager;
        this.adUnitId = adUnitId;
        this.spinner = spinner;
        this.toast = toast;
        ad = SdkLayers.Current.Ads.RewardedVideoAd;
        ad.OnAdLoaded += HandleLoaded;
        ad.OnAdFailedToLoad += HandleFailedToLoad;
        ad.OnAdLeavingApplication += HandleLeavingApplication;
        ad.OnAdRewarded += HandleRewarded;
        ad.OnAdClosed += HandleClosed;
        reloader = new AdReloader(retryDelayCalculator, "video_ad_reload", Reload);
    }

    public void Initialize() => Load(false);

    /// <summary>Starts a load, unless one is outstanding and <paramref name="forceLoad"/> is false.</summary>
    public void Load(bool forceLoad = false)
    {
        if (!forceLoad && isLoading)
        {
            return;
        }
        isLoading = true;
        ad.LoadAd(GameAdManager.BuildRequest(), adUnitId);
        CustomEvents.CustomEvent("video_ad_load_start");
        Log.Info("VideoAd: Load");
    }

    /// <summary>Runs one request; exactly one of the handlers is called when it ends (a missing one is skipped).</summary>
    public void Show(Action? onSuccess, Action? onFailure)
    {
        CustomEvents.CustomEvent("video_ad_try");
        lastSuccess = false;
        lastSuccessHandler = onSuccess;
        lastFailureHandler = onFailure;
        spinner?.Show();
        adManager.StartCoroutine(CheckAndShow());
    }

    public bool IsReady() => ad.IsLoaded();

    /// <summary>Ends the current request without the network: after 3 s, success 98.5 % of the time.</summary>
    public IEnumerator DelayedFakeShow()
    {
        yield return new WaitForSeconds(FAKE_SHOW_SECONDS);
        if (Rand.value >= FAKE_FAILURE_CHANCE)
        {
            ReportSuccess();
        }
        else
        {
            ReportFailure();
        }
    }

    private IEnumerator CheckAndShow()
    {
        var start = Time.time;
        while (true)
        {
            if (ad.IsLoaded())
            {
                clicked = false;
                ad.Show();
                GameAudio.PlayInterface(static b => b.AdOpen);
                CustomEvents.CustomEvent("video_ad_show");
                yield break;
            }
            if (Time.time - start >= READY_TIMEOUT)
            {
                CustomEvents.CustomEvent("video_ad_timeout");
                Load(true);
                ReportFailure();
                yield break;
            }
            yield return ReadyPoll;
        }
    }

    private IEnumerator DelayedClose()
    {
        yield return CloseDecision;
        if (lastSuccess)
        {
            ReportSuccess();
        }
        else
        {
            ReportFailure();
        }
    }

    /// <summary>Runs a reload whose wait is over; the manager calls it every frame.</summary>
    internal void Step() => reloader.Step();

    private void HandleLoaded()
    {
        Log.Info("VideoAd: Loaded");
        isLoading = false;
        retryDelayCalculator.ClearRetryCount();
    }

    private void HandleFailedToLoad(string message)
    {
        Log.Info($"VideoAd: Failed: {message}");
        isLoading = false;
        reloader.Restart();
    }

    private void HandleRewarded(AdReward reward)
    {
        Log.Info("VideoAd: Rewarded");
        GameAudio.PlayInterface(static b => b.Reward);
        lastSuccess = true;
        CustomEvents.CustomEvent("video_ad_rewarded");
    }

    private void HandleClosed()
    {
        Log.Info("VideoAd: Closed");
        GameAudio.PlayInterface(static b => b.AdClose);
        adManager.StartCoroutine(DelayedClose());
        Load(true);
    }

    private void HandleLeavingApplication()
    {
        if (clicked)
        {
            return;
        }
        Log.Info("VideoAd: Clicked");
        clicked = true;
        CustomEvents.CustomEvent("video_ad_clicked");
    }

    private void Reload() => Load(false);

    private void ReportSuccess()
    {
        var handler = lastSuccessHandler;
        ClearUp();
        handler?.Invoke();
    }

    private void ReportFailure()
    {
        toast?.Enqueue(TRY_AGAIN_MESSAGE, TOAST_SECONDS);
        var handler = lastFailureHandler;
        ClearUp();
        handler?.Invoke();
    }

    // Before the handler runs, so a handler that starts the next request keeps it.
    private void ClearUp()
    {
        spinner?.Hide();
        lastSuccess = false;
        lastSuccessHandler = null;
        lastFailureHandler = null;
    }
}
