using Swish.TestSupport;

namespace Swish.Game.Tests.Ads;

/// <summary>The reload after a failed load, for both ad kinds that load on their own.</summary>
public sealed class AdReloadTests : AdTestBase
{
    public AdReloadTests()
    {
        StartManager();
        ClearRecords();
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "interstitial", true },
        { "interstitial", false },
        { "video", true },
        { "video", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reload_left_from_a_failed_load_never_throws_away_a_ready_ad(string kind, bool laterLoadSucceeded)
    {
        FakeFullScreenAd ad = kind == "interstitial" ? Interstitial : Network.RewardedVideo;
        Action<bool> load = kind == "interstitial" ? f => Manager.FullScreenAd.Load(f) : f => Manager.VideoAd.Load(f);
        load(true);
        ad.RaiseFailedToLoad("No fill."); // the reload comes due in 1 s
        Host.RunSeconds(0.5f);
        var loads = ad.Loads.Count;
        if (laterLoadSucceeded)
        {
            load(true);
            loads++;
            ad.RaiseLoaded();
        }
        else
        {
            ad.Ready = true; // the network had one in hand all along
        }

        Host.RunSeconds(2f);

        Assert.Equal(loads, ad.Loads.Count);
        Assert.True(ad.IsLoaded());
    }
}
