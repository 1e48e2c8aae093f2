using Swish.Game.Services;
using Swish.Game.Sound;
using Swish.Platform;

namespace Swish.Game.Ads;

/// <summary>
/// Keeps one interstitial loaded and shows it on request. The next one loads as soon as the shown one closes;
/// a failed load is retried after a growing delay (<see cref="RetryDelayCalculator"/>). Every step is an
/// analytics event beginning "fsi_".
/// </summary>
public sealed class FullScreenAd
{
    private readonly IInterstitialAd ad;
    private readonly RetryDelayCalculator retryDelayCalculator = new();
    private readonly AdReloader reloader;
    private bool isLoading;
    private bool clicked;

    public FullScreenAd(string adUnitId)
    {
        ad = SdkLayers.Current.Ads.CreateInterstitialAd(adUnitId);
        ad.OnAdFailedToLoad += HandleFailedToLoad;
        ad.OnAdLoaded += HandleLoaded;
        ad.OnAdClosed += HandleClosed;
        ad.OnAdLeavingApplication += HandleLeavingApplication;
        reloader = new AdReloader(retryDelayCalculator, "fsi_ad_reload", Reload);
    }

    public void Initialize() => Load(true);

    /// <summary>Starts a load, unless one is outstanding and <paramref name="forceLoad"/> is false.</summary>
    public void Load(bool forceLoad = false)
    {
        if (!forceLoad && isLoading)
        {
            return;
        }
        Log.Info("FullScreenAd: load");
        isLoading = true;
        ad.LoadAd(GameAdManager.BuildRequest());
        CustomEvents.CustomEvent("fsi_ad_load_start");
    }

    /// <summary>Shows the loaded interstitial; false when none is loaded (no load is started here).</summary>
    public bool Show()
    {
        CustomEvents.CustomEvent("fsi_ad_try");
        var isReady = ad.IsLoaded();
        Log.Info($"FullScreenAd: show, isReady: {isReady}");
        if (!isReady)
        {
            CustomEvents.CustomEvent("fsi_ad_not_ready");
            Log.Warning("fsi is not ready.");
            return false;
        }
        CustomEvents.CustomEvent("fsi_ad_show");
        clicked = false;
        ad.Show();
        GameAudio.PlayInterface(static b => b.AdOpen);
        return true;
    }

    /// <summary>Runs a reload whose wait is over; the manager calls it every frame.</summary>
    internal void Step() => reloader.Step();

    private void HandleLoaded()
    {
        Log.Info("FullScreenAd: loaded");
        isLoading = false;
        retryDelayCalculator.ClearRetryCount();
        reloader.Cancel();
    }

    private void HandleFailedToLoad(string message)
    {
        Log.Info($"FullScreenAd: failed: {message}");
        isLoading = false;
        reloader.Restart();
    }

    private void HandleClosed()
    {
        Log.Info("FullScreenAd: dismissed");
        GameAudio.PlayInterface(static b => b.AdClose);
        Load(true);
    }

    private void HandleLeavingApplication()
    {
        if (clicked)
        {
            return;
        }
        Log.Info("FullScreenAd: clicked");
        clicked = true;
        CustomEvents.CustomEvent("fsi_ad_clicked");
    }

    // A new load would throw away an ad in hand.
    private void Reload()
    {
        if (!ad.IsLoaded())
        {
            Load(false);
        }
    }
}
