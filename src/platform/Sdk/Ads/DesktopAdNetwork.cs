namespace Swish.Platform;

/// <summary>
/// The ad network on the desktop: a simulation that answers loads after a latency with a set fill rate (see
/// <see cref="DesktopAdSettings"/>) and draws its ads in the window above the game, on an overlay canvas of its
/// own: the banner at the bottom, full-screen interstitials and rewarded videos with their buttons. A
/// full-screen ad catches every pointer, so taps don't reach the game below it. The overlay advances the
/// simulation once per frame by the real frame time, so every event is raised on the main thread.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetworkSdk, IDisposable
{
    /// <summary>The adapter name the status reports for the network itself.</summary>
    public const string NetworkAdapter = "DesktopAdNetwork";

    /// <summary>The adapter name the status reports for the mediation adapter.</summary>
    public const string MediationAdapter = "SimulatedMediation";

    private readonly DesktopAdSettings settings;
    private readonly Random random;
    private readonly List<SimulatedAd> ads = new();
    private readonly List<SimulatedBannerView> banners = new();
    private readonly SimulatedRewardedVideoAd rewardedVideo;
    private Action<AdInitializationStatus>? onInitialized;
    private float initializationLeft = -1f;
    private bool mediationStarted;
    private AdOverlay? overlay;

    public DesktopAdNetwork(DesktopAdSettings settings, Random? random = null)
    {
        this.settings = settings;
        this.random = random ?? new Random();
        rewardedVideo = new SimulatedRewardedVideoAd(this, settings.RewardedVideo, settings.RewardedVideoLength);
        ads.Add(rewardedVideo);
    }

    /// <summary>Set up from the build settings; a seed makes the fill decisions repeat from run to run.</summary>
    public static DesktopAdNetwork FromSettings(BuildSettings settings, int? seed) =>
        new(DesktopAdSettings.FromSettings(settings), seed is { } s ? new Random(s) : null);

    public bool IsInitializing => initializationLeft >= 0f;

    public bool IsReady { get; private set; }

    public IRewardedVideoAd RewardedVideoAd => rewardedVideo;

    /// <summary>The full-screen ad on screen, or null.</summary>
    internal SimulatedFullScreenAd? ShownAd { get; private set; }

    internal AdOverlay? Overlay => overlay;

    internal DesktopAdSettings Settings => settings;

    /// <summary>Banners made and not destroyed, in the order they were made.</summary>
    internal IReadOnlyList<SimulatedBannerView> Banners => banners;

    public void InitializeMediationAdapter() => mediationStarted = true;

    public void Initialize(Action<AdInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (IsReady || IsInitializing)
        {
            Log.Warning($"{nameof(DesktopAdNetwork)}: initialised twice; the second start is ignored.");
            return;
        }
        if (!mediationStarted)
        {
            Log.Warning($"{nameof(DesktopAdNetwork)}: the mediation adapter was not initialised first; only the network itself serves.");
        }
        onInitialized = onComplete;
        initializationLeft = settings.InitializationDelay;
        EnsureOverlay();
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBannerView(this, settings.Banner, adUnitId, size, position);
        banners.Add(banner);
        ads.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        var ad = new SimulatedInterstitialAd(this, settings.Interstitial, settings.InterstitialCloseDelay, adUnitId);
        ads.Add(ad);
        return ad;
    }

    /// <summary>Advances the simulation by <paramref name="seconds"/> of real time, raising the events that fall due.</summary>
    public void Step(float seconds)
    {
        if (IsInitializing)
        {
            initializationLeft -= seconds;
            if (initializationLeft <= 0f)
            {
                initializationLeft = -1f;
                IsReady = true;
                var done = onInitialized!;
                onInitialized = null;
                done(new AdInitializationStatus(new Dictionary<string, bool>
                {
                    [NetworkAdapter] = true,
                    [MediationAdapter] = mediationStarted,
                }));
            }
        }
        // Handlers may make new ads; those start counting next frame.
        var count = ads.Count;
        for (var i = 0; i < count && i < ads.Count; i++)
        {
            ads[i].Step(seconds);
        }
        ShownAd?.StepShown(seconds);
    }

    public void Dispose()
    {
        if (EngineObject.IsAlive(overlay))
        {
            EngineObject.DestroyImmediate(overlay!.gameObject);
        }
        overlay = null;
    }

    internal bool Fills(float fillRate) => random.NextDouble() < fillRate;

    internal void Present(SimulatedFullScreenAd ad) => ShownAd = ad;

    internal void Dismiss(SimulatedFullScreenAd ad)
    {
        if (ShownAd == ad)
        {
            ShownAd = null;
        }
    }

    internal void Forget(SimulatedBannerView banner)
    {
        banners.Remove(banner);
        ads.Remove(banner);
    }

    /// <summary>The overlay drives the simulation, so it exists as soon as anything waits for an answer.</summary>
    internal void EnsureOverlay()
    {
        if (!EngineObject.IsAlive(overlay))
        {
            overlay = AdOverlay.Create(this);
        }
    }
}
