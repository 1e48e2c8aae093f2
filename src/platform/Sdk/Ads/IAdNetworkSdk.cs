namespace Swish.Platform;

/// <summary>
/// The ad network with its mediation adapter. Calls come from the main thread, and every event of the ad
/// objects it makes is raised on the main thread (an implementation whose network answers elsewhere posts
/// its answers there first).
/// </summary>
public interface IAdNetworkSdk
{
    /// <summary>Starts the mediation adapter; called once, before <see cref="Initialize"/>.</summary>
    void InitializeMediationAdapter();

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once, on the main thread, when it is ready.</summary>
    void Initialize(Action<AdInitializationStatus> onComplete);

    /// <summary>A banner for <paramref name="adUnitId"/>; it shows once loaded, unless hidden.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>An interstitial for <paramref name="adUnitId"/>, loaded and shown as often as wanted.</summary>
    IInterstitialAd CreateInterstitialAd(string adUnitId);

    /// <summary>The network's one rewarded-video object, the same every time.</summary>
    IRewardedVideoAd RewardedVideoAd { get; }
}
