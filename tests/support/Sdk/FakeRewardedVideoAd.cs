using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>The rewarded video of <see cref="FakeAdNetwork"/>; records the ad unit of each load.</summary>
public sealed class FakeRewardedVideoAd : FakeFullScreenAd, IRewardedVideoAd
{
    private Action<AdReward>? rewarded;

    public event Action<AdReward> OnAdRewarded
    {
        add => rewarded += value;
        remove => rewarded -= value;
    }

    public List<string> LoadedAdUnits { get; } = new();

    public void LoadAd(AdRequest request, string adUnitId)
    {
        LoadedAdUnits.Add(adUnitId);
        RecordLoad(request);
    }

    public void RaiseRewarded() => rewarded?.Invoke(new AdReward("coins", 10));
}
