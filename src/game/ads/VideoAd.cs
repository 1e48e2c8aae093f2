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
    private bool clicked;
    // Each request keeps its own handlers and reward, so a video closing while a newer request waits is decided
    // for its own request. At most one request waits for a video, one watches it, and one is being decided.
    private VideoRequest? waiting;
    private VideoRequest? watching;
    private VideoRequest? closing;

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

    /// <summary>
    /// Runs one request; exactly one of the handlers is called when it ends (a missing one is skipped). A request
    /// still waiting for a video when the next one comes is ended as a failure, without the toast: the newer one
    /// carries on.
    /// </summary>
    public void Show(Action? onSuccess, Action? onFailure)
    {
        CustomEvents.CustomEvent("video_ad_try");
        var replaced = waiting;
        var request = new VideoRequest(onSuccess, onFailure);
        waiting = request;
        spinner?.Show();
        adManager.StartCoroutine(CheckAndShow(request));
        if (replaced is not null)
        {
            Finish(replaced, success: false, tellPlayer: false);
        }
    }

    public bool IsReady() => ad.IsLoaded();

    /// <summary>Ends the current request without the network: after 3 s, success 98.5 % of the time.</summary>
    public IEnumerator DelayedFakeShow()
    {
        yield return new WaitForSeconds(FAKE_SHOW_SECONDS);
        if ((waiting ?? watching) is not { } request)
        {
            yield break;
        }
        Finish(request, Rand.value >= FAKE_FAILURE_CHANCE, tellPlayer: true);
    }

    private IEnumerator CheckAndShow(VideoRequest request)
    {
        var start = Time.time;
        // Ends quietly once the request is over by other means (replaced, or ended without the network).
        while (waiting == request)
        {
            if (ad.IsLoaded())
            {
                waiting = null;
                watching = request;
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
                Finish(request, success: false, tellPlayer: true);
                yield break;
            }
            yield return ReadyPoll;
        }
    }

    private IEnumerator DelayedClose(VideoRequest request)
    {
        yield return CloseDecision;
        if (closing == request)
        {
            closing = null;
        }
        Finish(request, request.rewarded, tellPlayer: true);
    }

    /// <summary>Runs a reload whose wait is over; the manager calls it every frame.</summary>
    internal void Step() => reloader.Step();

    private void HandleLoaded()
    {
        Log.Info("VideoAd: Loaded");
        isLoading = false;
        retryDelayCalculator.ClearRetryCount();
        reloader.Cancel();
    }

    private void HandleFailedToLoad(string message)
    {
        Log.Info($"VideoAd: Failed: {message}");
        isLoading = false;
        reloader.Restart();
    }

    // A reward within the half second after a close is the closed video's, even if a newer one plays already.
    private void HandleRewarded(AdReward reward)
    {
        Log.Info("VideoAd: Rewarded");
        GameAudio.PlayInterface(static b => b.Reward);
        if ((closing ?? watching) is { } request)
        {
            request.rewarded = true;
        }
        CustomEvents.CustomEvent("video_ad_rewarded");
    }

    private void HandleClosed()
    {
        Log.Info("VideoAd: Closed");
        GameAudio.PlayInterface(static b => b.AdClose);
        if (watching is { } request)
        {
            watching = null;
            closing = request;
            adManager.StartCoroutine(DelayedClose(request));
        }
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

    // A new load would throw away an ad in hand.
    private void Reload()
    {
        if (!ad.IsLoaded())
        {
            Load(false);
        }
    }

    /// <summary>Gives <paramref name="request"/> its one outcome; a request already decided is left alone.</summary>
    private void Finish(VideoRequest request, bool success, bool tellPlayer)
    {
        if (request.decided)
        {
            return;
        }
        request.decided = true;
        if (waiting == request)
        {
            waiting = null;
        }
        if (watching == request)
        {
            watching = null;
        }
        // The spinner stays up for a request still waiting or watching.
        if (waiting is null && watching is null)
        {
            spinner?.Hide();
        }
        if (success)
        {
            request.onSuccess?.Invoke();
            return;
        }
        if (tellPlayer)
        {
            toast?.Enqueue(TRY_AGAIN_MESSAGE, TOAST_SECONDS);
        }
        request.onFailure?.Invoke();
    }

    /// <summary>One call of <see cref="Show"/>: its handlers and whether its video earned the reward.</summary>
    private sealed class VideoRequest(Action? onSuccess, Action? onFailure)
    {
        public readonly Action? onSuccess = onSuccess;
        public readonly Action? onFailure = onFailure;
        public bool rewarded;
        public bool decided;
    }
}
