using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Game.Ads;

/// <summary>
/// Owns the game's ads: makes the banner, interstitial and rewarded-video controllers, starts the ad network (its mediation
/// adapter first) and, once the network is ready, initialises the banner and loads the first interstitial. The
/// controllers are plain objects; their routines run on this component. One per game scene, filed among the
/// scene's services.
/// </summary>
public sealed class GameAdManager : Component
{
    public const string ANDROID_BANNER_ID_SETTING = "androidBannerAdUnitId";
    public const string ANDROID_FSI_ID_SETTING = "androidInterstitialAdUnitId";
    public const string ANDROID_RV_ID_SETTING = "androidRewardedVideoAdUnitId";
    public const string IOS_BANNER_ID_SETTING = "iosBannerAdUnitId";
    public const string IOS_FSI_ID_SETTING = "iosInterstitialAdUnitId";
    public const string IOS_RV_ID_SETTING = "iosRewardedVideoAdUnitId";
    public const string TEST_DEVICE_ID_SETTING = "adTestDeviceId";

    private static readonly string[] AdUnitSettings =
    [
        ANDROID_BANNER_ID_SETTING, ANDROID_FSI_ID_SETTING, ANDROID_RV_ID_SETTING,
        IOS_BANNER_ID_SETTING, IOS_FSI_ID_SETTING, IOS_RV_ID_SETTING,
    ];

    [Inject] private Spinner? spinner = null;
    [Inject] private Toast? toast = null;
    private bool initialized;

    public static string ANDROID_BANNER_ID => Setting(ANDROID_BANNER_ID_SETTING);

    public static string ANDROID_FSI_ID => Setting(ANDROID_FSI_ID_SETTING);

    public static string ANDROID_RV_ID => Setting(ANDROID_RV_ID_SETTING);

    public static string IOS_BANNER_ID => Setting(IOS_BANNER_ID_SETTING);

    public static string IOS_FSI_ID => Setting(IOS_FSI_ID_SETTING);

    public static string IOS_RV_ID => Setting(IOS_RV_ID_SETTING);

    /// <summary>The device every request names as a test device.</summary>
    public static string TEST_DEVICE_ID => Setting(TEST_DEVICE_ID_SETTING);

    public BannerAd BannerAd { get; private set; } = null!;

    public FullScreenAd FullScreenAd { get; private set; } = null!;

    /// <summary>Loads on demand: its first load starts with its first request.</summary>
    public VideoAd VideoAd { get; private set; } = null!;

    /// <summary>A fresh request for any load of any ad kind.</summary>
    public static AdRequest BuildRequest() => new AdRequestBuilder().AddTestDevice(TEST_DEVICE_ID).Build();

    /// <summary>Once the network is ready: initialises the banner and starts the first interstitial load. Later calls do nothing.</summary>
    public void InitializeAds()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        BannerAd.Initialize();
        FullScreenAd.Load(true);
    }

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        CheckSettings();
        if (spinner is null || toast is null)
        {
            Log.Error("GameAdManager: the scene has no Spinner or no Toast service; rewarded videos run without a busy indicator or failure message.", this);
        }
        // This build asks for the ad units of the "android…" settings; the "ios…" ones are only checked, like the others.
        BannerAd = new BannerAd(this, ANDROID_BANNER_ID);
        FullScreenAd = new FullScreenAd(ANDROID_FSI_ID);
        VideoAd = new VideoAd(this, ANDROID_RV_ID, spinner, toast);
        var sdk = SdkLayers.Current.Ads;
        sdk.InitializeMediationAdapter();
        sdk.Initialize(OnSdkInitialized);
    }

    protected override void Update()
    {
        FullScreenAd.Step();
        VideoAd.Step();
    }

    private void OnSdkInitialized(AdInitializationStatus status)
    {
        // The scene may have gone while the network was starting.
        if (!IsDestroyed)
        {
            InitializeAds();
        }
    }

    private static string Setting(string key) => Application.settings.Get(key) ?? string.Empty;

    // The values themselves are never logged.
    private static void CheckSettings()
    {
        foreach (var key in AdUnitSettings)
        {
            if (!AdIdentifiers.IsAdUnitId(Setting(key)))
            {
                Log.Error($"GameAdManager: the setting {key} is not an ad unit id (\"ca-app-pub-\", 16 digits, \"/\", 10 digits); its loads will fail.");
            }
        }
        if (!AdIdentifiers.IsTestDeviceId(TEST_DEVICE_ID))
        {
            Log.Error($"GameAdManager: the setting {TEST_DEVICE_ID_SETTING} is not a test-device id (32 upper-case hexadecimal characters).");
        }
    }
}
