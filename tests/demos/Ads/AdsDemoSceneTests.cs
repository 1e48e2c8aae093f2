/*
 * Drives the ads demo scene headless, with a fake analytics service and a simulated ad network in
 * place of real ones. The constructor installs both in SdkLayers.Current, loads the scene and runs
 * it for 3 seconds, so a test begins with the banner up. Tests tap fixed points on a 1080 by 1920
 * screen whose y runs upward, then check what a raycast hits there, what the scene's labels and
 * boxes say, and which analytics events came in which order. The services are static state, so the
 * proxy is reset before and after a test.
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
    private static readonly Vector2 InterstitialButton = new(540f, 560f);
    private static readonly Vector2 FreeGiftButton = new(540f, 340f);
    /// <summary>
    /// The same point as InterstitialButton: which button answers there depends on whether the free
    /// gift popup is open, and the tests use that to tell.
    /// </summary>
    private static readonly Vector2 GetNowButton = new(540f, 560f);
    /// <summary>
    /// 112 pixels in from the right and top edges, at (968, 1808).
    /// </summary>
    private static readonly Vector2 CloseButton = new(1080f - 48f - 64f, 1920f - 48f - 64f);
    /// <summary>
    /// Half way up the banner's strip, which is 150 pixels high.
    /// </summary>
    private static readonly Vector2 BannerStrip = new(540f, 75f);

    private readonly TestEngine engine;
    private readonly FakeRemoteServices analytics = FakeRemoteServices.Ready();

    public AdsDemoSceneTests()
    {
        RemoteServicesProxy.Reset();
        engine = new TestEngine(new EngineOptions { Settings = ShippedSettings.Values, Seed = 3 });
        // Both services go in after the engine exists and before the scene loads, so that what the
        // scene reports while starting, such as banner_ad_initialize, is caught as well.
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
    /// Gives the name of the topmost object a touch would reach, or null where the raycast finds
    /// nothing.
    /// </summary>
    private string? HitAt(Vector2 point) => EventSystem.current.Raycast(point)?.name;

    private void Tap(Vector2 point)
    {
        engine.Host.Tap(point);
        // One more frame, so the tap's effect is in the scene before the caller asserts.
        engine.Host.Frame();
    }

    /// <summary>
    /// Searched anew at each use; Single throws unless exactly one root holds the demo.
    /// </summary>
    private AdsDemo Demo => engine.Engine.Scenes.activeScene.GetRootGameObjects().Select(r => r.GetComponentInChildren<AdsDemo>()).Single(d => d is not null)!;

    [Fact]
    public void The_banner_shows_below_the_game_picture_and_an_interstitial_covers_everything_until_closed()
    {
        Assert.Equal("Banner", HitAt(BannerStrip));
        // The camera's picture starts where the banner ends: 150 / 1920 = 0.078 of the screen's
        // height.
        Assert.Equal(150f / 1920f, Camera.main!.rect.y, 1e-6f);

        Tap(InterstitialButton);
        Assert.Equal("FullScreen", HitAt(BannerStrip));
        Tap(InterstitialButton); // lands on the ad, not on the game's button
        engine.Host.RunSeconds(2f);
        Tap(CloseButton);

        Assert.Equal("Banner", HitAt(BannerStrip));
        Assert.Equal("ShowInterstitial", HitAt(InterstitialButton));
        Assert.DoesNotContain("free_gift_ask_popup_get_now", analytics.Events);
        // A single fsi_ad_try shows that the second tap started no second ad; the closing
        // fsi_ad_load_start is the next ad being fetched after the first was shown.
        Assert.Equal(
            new[] { "banner_ad_initialize", "fsi_ad_load_start", "fsi_ad_try", "fsi_ad_show", "fsi_ad_load_start" },
            analytics.Events.Where(e => e.StartsWith("fsi_", StringComparison.Ordinal) || e.StartsWith("banner_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Takes the first match in hierarchy order, inactive objects included, and throws when there
    /// is none.
    /// </summary>
    private GameObject Named(string name) =>
        engine.Engine.Scenes.activeScene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Transform>(true)).First(t => t.name == name).gameObject;

    private static Rect ScreenBox(GameObject element)
    {
        var corners = new Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are the bottom left and top right, which is enough for an element that
        // isn't rotated.
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [Fact]
    public void The_free_gift_offers_what_its_button_says_its_popup_stays_under_the_coins_and_its_toast_off_the_gift_box()
    {
        var reward = Demo.freeGiftButton!;
        var value = int.Parse(reward.valueText!.text, System.Globalization.CultureInfo.InvariantCulture);
        var multiplier = int.Parse(reward.multiplierText!.text.TrimEnd('x'), System.Globalization.CultureInfo.InvariantCulture);
        // With labels of 50 and 4x, the pitch would have to contain "50 coins 4x = 200 coins".
        Assert.Contains($"{value} coins {multiplier}x = {value * multiplier} coins", Demo.pitchText!.text);

        Tap(FreeGiftButton);
        engine.Host.RunSeconds(0.5f);
        var card = ScreenBox(Named("Card"));
        var coins = ScreenBox(Demo.coinsText!.gameObject);
        Assert.True(card.yMax < coins.yMin, $"the popup {card} crosses the COINS line {coins}");
        Assert.True(card.yMin > 150f, $"the popup {card} reaches into the banner's strip");
        // The spinner's wheel (waiting for a video) keeps off the card's texts, the failure's toast off its buttons.
        var wheel = ScreenBox(Named("Wheel"));
        var toastStrip = ScreenBox(Named("ToastPanel"));
        // Title is looked up under Card, so an object of that name elsewhere in the scene can't be
        // picked by mistake.
        foreach (var (what, over, under) in (ValueTuple<string, Rect, Rect>[])[
            ("the wheel", wheel, ScreenBox(Named("Pitch"))), ("the wheel", wheel, ScreenBox(Named("Card").GetComponentsInChildren<Transform>().First(t => t.name == "Title").gameObject)),
            ("the toast", toastStrip, ScreenBox(Named("GetNow"))), ("the toast", toastStrip, ScreenBox(Named("Cancel")))])
        {
            Assert.False(over.Overlaps(under), $"{what} {over} covers {under}");
        }

        // The gift box, however it has turned: its bounding sphere on the screen, against the toast's strip.
        var gift = Named("GiftBox").transform;
        var camera = Camera.main!;
        var centre = camera.WorldToScreenPoint(gift.position);
        // Half the diagonal of a cube is its side times √3 / 2, so a side of 2 gives 1.73 world
        // units; projecting a point that far above the centre turns it into pixels.
        var reach = camera.WorldToScreenPoint(gift.position + new Vector3(0f, gift.localScale.X * MathF.Sqrt(3f) / 2f, 0f)).Y - centre.Y;
        var toast = ScreenBox(Named("ToastPanel"));
        Assert.True(centre.Y - reach > toast.yMax, $"the gift box reaches down to {centre.Y - reach:0}, into the toast {toast}");
        Assert.True(centre.Y + reach < coins.yMin, $"the gift box reaches up to {centre.Y + reach:0}, into the COINS line {coins}");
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
        // The first load comes before the popup is answered, and the last is the next video's,
        // begun after the reward.
        Assert.Equal(
            new[] { "video_ad_load_start", "free_gift_ask_popup_get_now", "video_ad_try", "video_ad_show", "video_ad_rewarded", "video_ad_load_start" },
            analytics.Events.Where(e => e.StartsWith("video_", StringComparison.Ordinal) || e.StartsWith("free_gift", StringComparison.Ordinal)));
        engine.Host.RunSeconds(1f);
        Assert.Equal("ShowInterstitial", HitAt(InterstitialButton)); // the popup has closed
    }
}
