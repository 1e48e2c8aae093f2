/*
 * Passes load requests to the shared base, which records them and handles readiness, shows and
 * events.
 */
using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>An interstitial of <see cref="FakeAdNetwork"/>.</summary>
public sealed class FakeInterstitialAd(string adUnitId) : FakeFullScreenAd, IInterstitialAd
{
    public string AdUnitId { get; } = adUnitId;

    public void LoadAd(AdRequest request) => RecordLoad(request);
}
