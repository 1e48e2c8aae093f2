/*
 * Plays the simulated ad network inside a headless engine, where time passes only as the tests run
 * frames or step the network themselves. Start installs a network, prepares the mediation adapter
 * and then initialises the network; a test then loads an ad, runs past its latency, shows it and
 * clicks the buttons of the network's overlay. The ads' callbacks go through Record into one list
 * of events stamped with simulated time, and most checks compare that list, the overlay's state or
 * what a raycast hits on the 1080 by 1920 screen.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Sdk;

public sealed class DesktopAdNetworkTests : IDisposable
{
    /// <summary>
    /// The slash is part of a valid id: Loads_fail_with_a_message uses the same id with a hyphen
    /// there and has it refused.
    /// </summary>
    private const string Unit = "ca-app-pub-5794012836601947/4813570926";

    /// <summary>
    /// Each pair is a latency in seconds and a fill rate. A fill rate of 1 fills each load, so
    /// tests can count on times: initialised at 1 s, an interstitial requested before that loaded
    /// at 1 + 1 = 2 s.
    /// </summary>
    private static readonly DesktopAdSettings Quick = new()
    {
        InitializationDelay = 1f,
        Banner = new(0.5f, 1f),
        Interstitial = new(1f, 1f),
        RewardedVideo = new(1f, 1f),
        InterstitialCloseDelay = 2f,
        RewardedVideoLength = 3f,
    };

    private readonly TestEngine engine = new();
    private readonly List<string> events = new();
    /// <summary>
    /// Taken while the test object is constructed, for Record to compare with the thread a callback
    /// arrives on.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public void Dispose() => engine.Dispose();

    private HeadlessHost Host => engine.Host;

    private static AdRequest TestRequest => new AdRequestBuilder().AddTestDevice("5ACCCA9D7ACA2E11262EE172AE29C70C").Build();

    private DesktopAdNetwork Start(DesktopAdSettings? settings = null, bool mediation = true)
    {
        // The fixed seed makes the draws for filled and unfilled loads the same on each run.
        var network = new DesktopAdNetwork(settings ?? Quick, new Random(7));
        SdkLayers.Current.Ads = network;
        if (mediation)
        {
            // The adapter has to come before Initialize; without it the network logs a warning and
            // reports the adapter as not ready.
            network.InitializeMediationAdapter();
        }
        network.Initialize(status => Record("initialized " + string.Join(",", status.AdapterReady.Select(a => $"{a.Key}={a.Value}"))));
        return network;
    }

    private void Record(string e)
    {
        // Callbacks must arrive on the main thread; one raised from another thread fails here.
        Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
        events.Add($"{e} @{Time.unscaledTime:0.0}");
    }

    private IInterstitialAd Interstitial(DesktopAdNetwork network, string unit = Unit)
    {
        // The handlers are attached before the caller can load, so no callback is missed.
        var ad = network.CreateInterstitialAd(unit);
        ad.OnAdLoaded += () => Record("loaded");
        ad.OnAdFailedToLoad += m => Record("failed: " + m);
        ad.OnAdClosed += () => Record("closed");
        ad.OnAdLeavingApplication += () => Record("leaving");
        return ad;
    }

    private IRewardedVideoAd Video(DesktopAdNetwork network)
    {
        // The network has a single rewarded video that it hands out each time, so calling this
        // twice in a test would record each event twice.
        var ad = network.RewardedVideoAd;
        ad.OnAdLoaded += () => Record("loaded");
        ad.OnAdRewarded += r => Record($"rewarded {r.Amount}");
        ad.OnAdClosed += () => Record("closed");
        return ad;
    }

    private static Vector2 CentreOf(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are opposite each other: (60, 0) and (1020, 150) give the centre (540,
        // 75).
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    private void Click(Component c)
    {
        Host.Tap(CentreOf(c));
        // The frame lets the interface act on the tap before the caller checks the result.
        Host.Frame();
    }

    [Fact]
    public void Initialisation_completes_after_its_delay_and_loads_wait_for_it()
    {
        var network = Start();
        var ad = Interstitial(network);
        ad.LoadAd(TestRequest);

        // The load was requested at 0 s, but its latency of 1 s counts only from the end of
        // initialisation at 1 s, so at 1.9 s it must still be pending.
        Host.RunSeconds(1.9f);
        Assert.Equal(new[] { "initialized DesktopAdNetwork=True,SimulatedMediation=True @1.0" }, events);
        Assert.False(ad.IsLoaded());

        Host.RunSeconds(0.2f);
        Assert.Equal("loaded @2.0", events[^1]);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void Without_the_mediation_adapter_the_network_says_so_and_reports_it_not_ready()
    {
        Start(mediation: false);
        Host.RunSeconds(1.1f);

        Assert.Contains("DesktopAdNetwork: the mediation adapter was not initialised first; only the network itself serves.", engine.Logs.Messages(LogLevel.Warning));
        Assert.StartsWith("initialized DesktopAdNetwork=True,SimulatedMediation=False", Assert.Single(events));
    }

    [Theory]
    [InlineData(true, Unit, 0f, "failed: No fill.")]
    [InlineData(true, "ca-app-pub-5794012836601947-4813570926", 1f, "failed: Invalid ad unit id.")]
    [InlineData(false, Unit, 1f, "failed: The ad network is not initialised.")]
    public void Loads_fail_with_a_message(bool initialise, string unit, float fillRate, string expected)
    {
        // With a fill rate of exactly 0 or 1 the outcome doesn't hang on chance, so no seed is
        // needed.
        var network = new DesktopAdNetwork(Quick with { Interstitial = new(1f, fillRate) });
        SdkLayers.Current.Ads = network;
        if (initialise)
        {
            network.InitializeMediationAdapter();
            network.Initialize(_ => { });
        }
        var ad = Interstitial(network, unit);

        ad.LoadAd(TestRequest);
        // Longer than initialisation and latency together (1 + 1 s), so a load that was going to
        // succeed would have done so by now.
        Host.RunSeconds(2.5f);

        Assert.StartsWith(expected, Assert.Single(events));
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void The_fill_rate_is_the_share_of_loads_that_are_filled()
    {
        var network = new DesktopAdNetwork(Quick with { InitializationDelay = 0f, Interstitial = new(0f, 0.3f) }, new Random(11));
        SdkLayers.Current.Ads = network;
        network.Initialize(_ => { });
        // With no delay, this one step completes the initialisation, and each step in the loop
        // settles one load without running any frames.
        network.Step(0f);
        var ad = network.CreateInterstitialAd(Unit);
        var filled = 0;
        ad.OnAdLoaded += () => filled++;

        for (var i = 0; i < 2000; i++)
        {
            ad.LoadAd(TestRequest);
            network.Step(0f);
        }

        // Allows 540 to 660 fills of 2000. The spread expected of such a share is about 0.01, so
        // the band is some three times that on either side.
        Assert.InRange(filled / 2000f, 0.27f, 0.33f);
    }

    [Fact]
    public void A_loaded_banner_is_drawn_at_the_bottom_at_its_standard_size_until_hidden_or_destroyed()
    {
        var network = Start();
        var banner = network.CreateBannerView(Unit, AdSize.Banner, AdPosition.Bottom);
        var loads = 0;
        banner.OnAdLoaded += () => loads++;
        banner.LoadAd(TestRequest);
        // Initialisation takes 1 s and the banner's latency 0.5 s, so it appears at about 1.5 s.
        Host.RunSeconds(1.6f);
        Host.RunSeconds(0.4f); // its slide in from the bottom edge is over

        Assert.Equal(1, loads);
        Assert.Equal(150f, banner.GetHeightInPixels());
        var strip = EventSystem.current.Raycast(new Vector2(540f, 75f));
        Assert.Equal("Banner", strip?.name);
        var corners = new Vector3[4];
        ((RectTransform)strip!.transform).GetWorldCorners(corners);
        // The strip is 960 by 150, the standard 320 by 50 at three pixels a unit, and centred:
        // (1080 - 960) / 2 = 60 is left on each side.
        Assert.Equal(new Vector3(60f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(1020f, 150f, 0f), corners[2]);
        // Ten pixels above the strip nothing is hit, so the banner doesn't block the game beyond
        // its own area.
        Assert.Null(EventSystem.current.Raycast(new Vector2(540f, 160f)));

        banner.Hide();
        Host.Frame();
        Assert.Null(EventSystem.current.Raycast(new Vector2(540f, 75f)));

        banner.Show();
        Host.Frame();
        ((RectTransform)strip.transform).GetWorldCorners(corners);
        Assert.InRange(corners[2].Y, 0f, 75f); // coming back, it slides in again from below the edge
        Host.RunSeconds(0.4f);
        ((RectTransform)strip.transform).GetWorldCorners(corners);
        Assert.Equal(150f, corners[2].Y, 3);
        Assert.NotNull(EventSystem.current.Raycast(new Vector2(540f, 75f)));

        banner.Destroy();
        Host.RunFrames(2);
        Assert.Null(EventSystem.current.Raycast(new Vector2(540f, 75f)));
        Assert.Empty(network.Banners);
    }

    [Fact]
    public void An_interstitial_covers_the_game_its_close_button_appears_late_and_learn_more_leaves_the_application()
    {
        var network = Start();
        var game = new GameObject("GameCanvas", typeof(RectTransform), typeof(Canvas));
        var gameButton = new GameObject("Play", typeof(RectTransform), typeof(Image), typeof(Button));
        gameButton.transform.SetParent(game.transform, false);
        ((RectTransform)gameButton.transform).sizeDelta = new Vector2(1080f, 1920f);
        var gameClicks = 0;
        gameButton.GetComponent<Button>()!.onClick.AddListener(() => gameClicks++);
        var ad = Interstitial(network);
        ad.LoadAd(TestRequest);
        Host.RunSeconds(2.1f);

        // Shows that the button does get taps before the ad is up; otherwise an unchanged count
        // later would prove nothing.
        Host.Tap(new Vector2(540f, 960f));
        Host.Frame();
        Assert.Equal(1, gameClicks);

        ad.Show();
        // Showing uses the ad up, so another one needs a new load.
        Assert.False(ad.IsLoaded());
        Host.Frame();
        var overlay = network.Overlay!;
        Assert.False(overlay.CloseButton.gameObject.activeInHierarchy);

        Host.Tap(new Vector2(540f, 960f));
        Host.Frame();
        // Following the ad twice reports leaving twice and keeps the ad open; only the close
        // button ends it.
        Click(overlay.LearnMoreButton);
        Click(overlay.LearnMoreButton);
        Host.RunSeconds(2f);
        Assert.True(overlay.CloseButton.gameObject.activeInHierarchy);
        Click(overlay.CloseButton);

        Assert.Equal(1, gameClicks);
        // Skips the initialised and loaded events, and cuts the time stamps off.
        Assert.Equal(new[] { "leaving", "leaving", "closed" }, events.Skip(2).Select(e => e.Split(" @")[0]));
        Assert.Contains(engine.Logs.Messages(LogLevel.Info), m => m.Contains("followed the interstitial ad") && m.Contains("advertiser's page"));
        Assert.Null(network.ShownAd);

        Host.Tap(new Vector2(540f, 960f));
        Host.Frame();
        Assert.Equal(2, gameClicks);
    }

    [Fact]
    public void The_tap_keys_before_the_close_button_appears_follow_nothing_and_the_ad_stays()
    {
        var network = Start();
        var ad = Interstitial(network);
        ad.LoadAd(TestRequest);
        Host.RunSeconds(2.1f);
        ad.Show();
        Host.Frame();
        var overlay = network.Overlay!;

        // Four presses 0.3 s apart take 1.2 s, which stays within the 2 s before the close button
        // appears.
        foreach (var key in (Key[])[Key.Space, Key.Enter, Key.GamepadSouth, Key.Space])
        {
            Host.PressKey(key);
            Host.RunSeconds(0.3f);
        }

        Assert.False(overlay.CloseButton.gameObject.activeInHierarchy);
        Assert.NotNull(network.ShownAd);
        Assert.DoesNotContain(events, e => e.StartsWith("leaving", StringComparison.Ordinal));
        // A deliberate move reaches it; once the close button is there, it has the focus.
        Host.PressKey(Key.Down);
        Host.Frame();
        Assert.Same(overlay.LearnMoreButton, EventSystem.current.focused);
        // 1.2 s have gone by, so another second passes the 2 s mark. The focus must then move from
        // the learn-more button to the close button, which makes the next Space close the ad
        // instead of following it.
        Host.RunSeconds(1f);
        Assert.Same(overlay.CloseButton, EventSystem.current.focused);
        Host.PressKey(Key.Space);
        Host.Frame();
        Assert.Null(network.ShownAd);
        Assert.DoesNotContain(events, e => e.StartsWith("leaving", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_video_grants_its_reward_when_the_countdown_ends_and_closing_early_forgoes_it()
    {
        var network = Start();
        var video = Video(network);
        video.LoadAd(TestRequest, Unit);
        Host.RunSeconds(2.1f);
        var overlay = network.Overlay!;

        video.Show();
        Host.RunSeconds(1f);
        // A video can be closed early, unlike the interstitial, but then no reward is recorded.
        Assert.True(overlay.CloseButton.gameObject.activeInHierarchy);
        Click(overlay.CloseButton);
        Assert.Equal(new[] { "initialized", "loaded", "closed" }, events.Select(e => e.Split(' ')[0]));

        video.LoadAd(TestRequest, Unit);
        // The network is already initialised, so this load waits for its own latency of 1 s only.
        Host.RunSeconds(1.1f);
        video.Show();
        // Stops just short of the video's 3 s; the 0.2 s further on crosses them, which ties the
        // reward to the end of the countdown.
        Host.RunSeconds(2.9f);
        Assert.DoesNotContain(events, e => e.StartsWith("rewarded", StringComparison.Ordinal));
        Host.RunSeconds(0.2f);
        Assert.StartsWith("rewarded 1", events[^1]);
        // The reward doesn't close the ad: it stays up until its button is clicked, so closed
        // comes after rewarded.
        Host.RunSeconds(1f);
        Click(overlay.CloseButton);

        Assert.Equal(new[] { "loaded", "rewarded", "closed" }, events.Skip(3).Select(e => e.Split(' ')[0]));
        Assert.Same(video, network.RewardedVideoAd);
    }

    [Fact]
    public void Showing_without_an_ad_or_over_another_ad_shows_nothing_new()
    {
        var network = Start();
        var first = Interstitial(network);
        var second = Interstitial(network);

        // Nothing is loaded yet, so this call only logs the first of the two warnings counted
        // below.
        first.Show();
        Assert.Null(network.ShownAd);

        first.LoadAd(TestRequest);
        second.LoadAd(TestRequest);
        Host.RunSeconds(2.1f);
        first.Show();
        second.Show();

        // The refused show, which logs the second warning, leaves the ad loaded for a later one.
        Assert.True(second.IsLoaded());
        Assert.Equal(2, engine.Logs.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Warm_frames_with_a_banner_and_an_interstitial_on_screen_allocate_nothing()
    {
        var network = Start();
        var banner = network.CreateBannerView(Unit, AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(TestRequest);
        var ad = Interstitial(network);
        ad.LoadAd(TestRequest);
        Host.RunSeconds(2.1f);
        ad.Show();
        // Lets the banner's slide finish and the close button appear at 2 s, so that the frames
        // measured are steady ones.
        Host.RunSeconds(2.5f);

        Assert.Equal(0, SteadyAllocations.Of(_ => Host.Frame(), repeats: 300));
    }

    [Fact]
    public void Settings_are_read_and_malformed_ones_fall_back_with_a_warning()
    {
        // Two values are unusable, a fill rate above 1 and a latency that isn't a number. Each
        // costs one warning and puts the whole latency and fill rate pair back to its default.
        var values = new Dictionary<string, string>
        {
            [DesktopAdSettings.InitializationDelaySetting] = "0.25",
            [DesktopAdSettings.InterstitialFillRateSetting] = "0.4",
            [DesktopAdSettings.RewardedVideoFillRateSetting] = "1.5",
            [DesktopAdSettings.BannerLatencySetting] = "soon",
            [DesktopAdSettings.ProductSetting] = "ROCKET RACE",
            [DesktopAdSettings.HeadlineSetting] = "Rocket Race - fly it today",
        };

        var settings = DesktopAdSettings.FromSettings(new BuildSettings(values, _ => null));

        Assert.Equal(0.25f, settings.InitializationDelay);
        Assert.Equal(0.4f, settings.Interstitial.FillRate);
        Assert.Equal(new DesktopAdSettings().RewardedVideo, settings.RewardedVideo);
        Assert.Equal(new DesktopAdSettings().Banner, settings.Banner);
        Assert.Equal(2, engine.Logs.Messages(LogLevel.Warning).Count());
        // A setting that is absent keeps its default without a warning.
        Assert.Equal(new DesktopAdSettings().Pitch, settings.Pitch);

        // The ads show the texts they were given.
        var network = Start(settings with { InitializationDelay = 0f, Interstitial = new(0.5f, 1f) });
        network.CreateBannerView(Unit, AdSize.Banner, AdPosition.Bottom).LoadAd(TestRequest);
        var ad = Interstitial(network);
        ad.LoadAd(TestRequest);
        Host.RunSeconds(2f);
        ad.Show();
        Host.Frame();
        var frame = new RenderFrame();
        frame.Capture();
        // The captured frame holds the text of the whole screen, so the banner's and the
        // interstitial's texts are searched together.
        var texts = frame.ui.Where(d => d.kind == UiDrawKind.Text).Select(d => d.text).ToArray();
        Assert.Contains("Rocket Race - fly it today", texts);
        Assert.Contains("ROCKET RACE", texts);
        Assert.Contains("A sample advertisement.", texts);
    }
}
