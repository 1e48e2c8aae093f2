/*
 * Plays the ads demo from start to finish on a simulated ad network, with taps at fixed screen
 * points. The constructor installs the network and a recording analytics fake, loads the scene and
 * lets three seconds pass, so tests start with the banner up. Tests then tap, let time run, and
 * check what a raycast hits on screen and which analytics events were recorded, in order.
 */
using System.Numerics;
using Swish.Demos.Ads;
using Swish.Game.Services;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Demos.Tests.Ads;

/// <summary>The demo scene on the simulated network, driven by taps as a player would.</summary>
public sealed class AdsDemoSceneTests : IDisposable
{
    /// <summary>
    /// Points are in a 1080 by 1920 picture with y counted upwards, so CloseButton, at (968, 1808),
    /// is near the top right corner and BannerStrip is halfway up the 150 high strip at the bottom.
    /// </summary>
    private static readonly Vector2 InterstitialButton = new(540f, 560f);
    private static readonly Vector2 FreeGiftButton = new(540f, 340f);
    private static readonly Vector2 GetNowButton = new(540f, 860f);
    private static readonly Vector2 CloseButton = new(1080f - 48f - 64f, 1920f - 48f - 64f);
    private static readonly Vector2 BannerStrip = new(540f, 75f);

    private readonly TestEngine engine;
    private readonly FakeRemoteServices analytics = FakeRemoteServices.Ready();

    public AdsDemoSceneTests()
    {
        // The proxy holds static state that outlives a test, so it is reset both here and in
        // Dispose.
        RemoteServicesProxy.Reset();
        engine = new TestEngine(new EngineOptions { Settings = ShippedSettings.Values, Seed = 3 });
        // Both services must be in place before the scene loads, because the expected events
        // include the banner's start and the first interstitial load.
        SdkLayers.Current.RemoteServices = analytics;
        SdkLayers.Current.Ads = new DesktopAdNetwork(new DesktopAdSettings
        {
            Banner = new(0.5f, 1f),
            Interstitial = new(1f, 1f),
            RewardedVideo = new(1f, 1f),
        });
        AdsDemoScene.Register();
        engine.Engine.Scenes.LoadScene(AdsDemoScene.Name);
        engine.Host.RunSeconds(3f);
    }

    public void Dispose()
    {
        engine.Dispose();
        RemoteServicesProxy.Reset();
    }

    /// <summary>
    /// Gives the name of the object a touch at this point would reach, or null when there is none.
    /// </summary>
    private string? HitAt(Vector2 point) => EventSystem.current.Raycast(point)?.name;

    private void Tap(Vector2 point)
    {
        engine.Host.Tap(point);
        engine.Host.Frame();
    }

    private AdsDemo Demo => engine.Engine.Scenes.activeScene.GetRootGameObjects().Select(r => r.GetComponentInChildren<AdsDemo>()).Single(d => d is not null)!;

    [Fact]
    public void The_banner_shows_below_the_game_picture_and_an_interstitial_covers_everything_until_closed()
    {
        Assert.Equal("Banner", HitAt(BannerStrip));
        Assert.Equal(150f / 1920f, Camera.main!.rect.y, 1e-6f);

        Tap(InterstitialButton);
        Assert.Equal("FullScreen", HitAt(BannerStrip));
        Tap(InterstitialButton); // lands on the ad, not on the game's button
        engine.Host.RunSeconds(2f);
        Tap(CloseButton);

        Assert.Equal("Banner", HitAt(BannerStrip));
        Assert.Equal("ShowInterstitial", HitAt(InterstitialButton));
        Assert.DoesNotContain("free_gift_ask_popup_get_now", analytics.Events);
        // A single try event shows that the second tap never reached the button. The load event at
        // the end is the next ad being fetched.
        Assert.Equal(
            new[] { "banner_ad_initialize", "fsi_ad_load_start", "fsi_ad_try", "fsi_ad_show", "fsi_ad_load_start" },
            analytics.Events.Where(e => e.StartsWith("fsi_", StringComparison.Ordinal) || e.StartsWith("banner_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_free_gift_plays_a_rewarded_video_and_grants_the_coins_after_it_closes()
    {
        Tap(FreeGiftButton);
        engine.Host.RunSeconds(0.5f);
        Tap(GetNowButton);
        Assert.Equal("FullScreen", HitAt(BannerStrip));

        engine.Host.RunSeconds(6.2f);
        Tap(CloseButton);
        engine.Host.RunSeconds(1f);

        Assert.Equal("COINS  200", Demo.coinsText!.text);
        // The first load comes before the tap on the popup: the video is fetched ahead, and
        // another is fetched after it has been shown.
        Assert.Equal(
            new[] { "video_ad_load_start", "free_gift_ask_popup_get_now", "video_ad_try", "video_ad_show", "video_ad_rewarded", "video_ad_load_start" },
            analytics.Events.Where(e => e.StartsWith("video_", StringComparison.Ordinal) || e.StartsWith("free_gift", StringComparison.Ordinal)));
        engine.Host.RunSeconds(1f);
        Assert.Equal("ShowInterstitial", HitAt(InterstitialButton)); // the popup has closed
    }
}
