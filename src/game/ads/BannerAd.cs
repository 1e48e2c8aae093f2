using System.Collections;
using Swish.Game.Services;
using Swish.Platform;

namespace Swish.Game.Ads;

/// <summary>
/// The banner at the bottom of the screen. It stays hidden until it has loaded and at least one caller asks
/// for it: callers push and pop a visibility count, and a watch routine applies the wanted state within 0.1 s.
/// </summary>
public sealed class BannerAd
{
    private static readonly WaitForSeconds WatchInterval = new(0.1f);

    private readonly GameAdManager adManager;
    private readonly string adUnitId;
    private readonly Action onAdLoaded;
    private readonly Action onAdClicked;
    private IBannerView? adView;
    private float adHeightInPixels;
    private bool isLoaded;
    private bool lastVisible;
    private int visibleStackCount;

    public BannerAd(GameAdManager adManager, string adUnitId)
    {
        this.adManager = adManager;
        this.adUnitId = adUnitId;
        onAdLoaded = HandleAdLoaded;
        onAdClicked = HandleAdClicked;
    }

    /// <summary>Raised once, when the banner has loaded and its height is known.</summary>
    public event Action? OnHeightChanged;

    /// <summary>Raised when <see cref="AdVisible"/> changes by a push or a pop.</summary>
    public event Action? OnAdVisibleChanged;

    public bool Initialized { get; set; }

    /// <summary>Some caller wants the banner shown.</summary>
    public bool AdVisible => visibleStackCount > 0;

    /// <summary>Creates and loads the banner view, hidden at first; runs once.</summary>
    public void Initialize()
    {
        if (Initialized)
        {
            return;
        }
        Log.Info("BannerAd: Initialize");
        adView = SdkLayers.Current.Ads.CreateBannerView(adUnitId, AdSize.Banner, AdPosition.Bottom);
        var request = GameAdManager.BuildRequest();
        adView.OnAdLoaded += onAdLoaded;
        adView.OnAdClicked += onAdClicked;
        adView.LoadAd(request);
        adView.Hide();
        adManager.StartCoroutine(Watch());
        Initialized = true;
        CustomEvents.CustomEvent("banner_ad_initialize");
    }

    public void PushToShow()
    {
        var wasVisible = visibleStackCount > 0;
        visibleStackCount++;
        Log.Info($"BannerAd: PushToShow: {visibleStackCount}");
        if (wasVisible != visibleStackCount > 0)
        {
            OnAdVisibleChanged?.Invoke();
        }
    }

    public void PopToHide()
    {
        var wasVisible = visibleStackCount > 0;
        visibleStackCount--;
        Log.Info($"BannerAd: PopToHide: {visibleStackCount}");
        if (wasVisible != visibleStackCount > 0)
        {
            OnAdVisibleChanged?.Invoke();
        }
    }

    /// <summary>The banner's height in screen pixels; in development mode, a tenth of the screen.</summary>
    public float GetHeightInPixels() => Application.isEditor ? Screen.height / 10f : adHeightInPixels;

    /// <summary>Applies the wanted visibility to the view when it differs from the last one applied, or always when forced.</summary>
    public void UpdateVisibility(bool forceUpdate)
    {
        if (!isLoaded)
        {
            return;
        }
        var visible = visibleStackCount > 0;
        if (!forceUpdate && lastVisible == visible)
        {
            return;
        }
        if (visible)
        {
            Show();
        }
        else
        {
            Hide();
        }
        lastVisible = visible;
    }

    public void Show()
    {
        Log.Info("BannerAd: Show");
        adView?.Show();
    }

    public void Hide()
    {
        Log.Info("BannerAd: Hide");
        adView?.Hide();
    }

    /// <summary>Releases a loaded banner's view.</summary>
    public void Destroy()
    {
        if (!Initialized || !isLoaded)
        {
            return;
        }
        Initialized = false;
        isLoaded = false;
        adView?.Destroy();
        adView = null;
    }

    // The player followed the banner (on the desktop, into the game's own feature it shows).
    private static void HandleAdClicked()
    {
        Log.Info("BannerAd: clicked");
        CustomEvents.CustomEvent("banner_ad_clicked");
    }

    private void HandleAdLoaded()
    {
        adHeightInPixels = adView!.GetHeightInPixels();
        isLoaded = true;
        UpdateVisibility(true);
        Log.Info($"BannerAd: bannerHeight: {adHeightInPixels}");
        // Later loads the network makes by itself raise nothing here.
        adView.OnAdLoaded -= onAdLoaded;
        OnHeightChanged?.Invoke();
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return WatchInterval;
            UpdateVisibility(false);
        }
    }
}
