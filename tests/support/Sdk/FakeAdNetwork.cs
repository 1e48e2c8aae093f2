using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>
/// A scriptable ad network: it records what the game asks of it and the test decides when initialisation
/// completes and what each ad object reports (loaded, failed, closed, rewarded, leaving the application).
/// </summary>
public sealed class FakeAdNetwork : IAdNetworkSdk
{
    private Action<AdInitializationStatus>? onInitialized;

    /// <summary>The calls made on the network itself, in order: "mediation", "initialize".</summary>
    public List<string> Calls { get; } = new();

    public List<FakeBannerView> Banners { get; } = new();

    public List<FakeInterstitialAd> Interstitials { get; } = new();

    public FakeRewardedVideoAd RewardedVideo { get; } = new();

    public IRewardedVideoAd RewardedVideoAd => RewardedVideo;

    public void InitializeMediationAdapter() => Calls.Add("mediation");

    public void Initialize(Action<AdInitializationStatus> onComplete)
    {
        Calls.Add("initialize");
        onInitialized = onComplete;
    }

    /// <summary>Runs the completion callback given to <see cref="Initialize"/>.</summary>
    public void CompleteInitialization()
    {
        var done = onInitialized ?? throw new InvalidOperationException("Initialize was not called.");
        done(new AdInitializationStatus(new Dictionary<string, bool> { ["fake"] = true }));
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBannerView(adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        var ad = new FakeInterstitialAd(adUnitId);
        Interstitials.Add(ad);
        return ad;
    }
}
