/*
 * Checks how the ad manager starts the ad network and which identifiers it hands over. Start-up
 * has two stages: the manager calls the network, and only when the network reports completion are
 * the banner created and the first interstitial load started. The second class runs the same
 * start-up on settings overridden through a substitute environment lookup, to see that malformed
 * values are used but reported.
 */
using Swish.Game.Ads;
using Swish.Game.App;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Ads;

public sealed class GameAdManagerTests : AdTestBase
{
    [Fact]
    public void Start_up_waits_for_the_network_then_initialises_the_banner_and_loads_an_interstitial()
    {
        StartManager(completeInitialization: false);

        // Mediation has to be set up before the network is initialised. The interstitial object
        // exists at this point but has not been asked to load.
        Assert.Equal(new[] { "mediation", "initialize" }, Network.Calls);
        Assert.Equal(GameAdManager.ANDROID_FSI_ID, Interstitial.AdUnitId);
        Assert.Empty(Network.Banners);
        Assert.Empty(Interstitial.Loads);
        Assert.Empty(Network.RewardedVideo.Loads);

        Network.CompleteInitialization();

        Assert.Equal(GameAdManager.ANDROID_BANNER_ID, Banner.AdUnitId);
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (Banner.Size, Banner.Position));
        var request = Assert.Single(Banner.Requests);
        Assert.Equal(new[] { ShippedSettings.Values.Get(GameAdManager.TEST_DEVICE_ID_SETTING)! }, request.TestDevices);
        // The banner starts hidden, because nothing has pushed it to show.
        Assert.Equal(new[] { "hide" }, Banner.VisibilityCalls.Select(c => c.Call));
        Assert.Single(Interstitial.Loads);
        // Rewarded videos are not preloaded at start-up.
        Assert.Empty(Network.RewardedVideo.Loads);
        Assert.Equal(new[] { "BannerAd: Initialize", "FullScreenAd: load" }, AdInfo);
        Assert.Equal(new[] { "banner_ad_initialize", "fsi_ad_load_start" }, AdEvents);
        Assert.True(Manager.BannerAd.Initialized);
    }

    [Fact]
    public void Initialising_again_does_nothing()
    {
        StartManager();
        ClearRecords();

        // Repeats each way into initialisation: the manager's call, the network's completion and
        // the banner's own method. A second pass would create another banner or load again.
        Manager.InitializeAds();
        Network.CompleteInitialization();
        Manager.BannerAd.Initialize();

        Assert.Single(Network.Banners);
        Assert.Single(Banner.Requests);
        Assert.Single(Interstitial.Loads);
        Assert.Empty(AdInfo);
        Assert.Empty(AdEvents);
    }

    [Fact]
    public void Every_request_is_fresh_and_names_the_test_device()
    {
        var first = GameAdManager.BuildRequest();
        var second = GameAdManager.BuildRequest();

        Assert.NotSame(first, second);
        Assert.Equal(new[] { "5ACCCA9D7ACA2E11262EE172AE29C70C" }, first.TestDevices);
    }

    [Fact]
    public void The_shipped_identifiers_have_the_documented_forms()
    {
        string[] units =
        [
            GameAdManager.ANDROID_BANNER_ID, GameAdManager.ANDROID_FSI_ID, GameAdManager.ANDROID_RV_ID,
            GameAdManager.IOS_BANNER_ID, GameAdManager.IOS_FSI_ID, GameAdManager.IOS_RV_ID,
        ];

        Assert.All(units, id => Assert.True(AdIdentifiers.IsAdUnitId(id), id));
        Assert.Equal(6, units.Distinct().Count());
        // The first 27 characters are the 11 of "ca-app-pub-" and the 16-digit publisher number.
        Assert.Single(units.Select(id => id[..27]).Distinct()); // one publisher
        Assert.True(AdIdentifiers.IsTestDeviceId(GameAdManager.TEST_DEVICE_ID));
        StartManager();
        // Malformed identifiers are logged as errors at start-up, so an empty error list means
        // that the shipped ones pass that check too.
        Assert.Empty(Lines(LogLevel.Error));
    }
}

public sealed class GameAdManagerSettingsTests : AdTestBase
{
    /// <summary>
    /// Malformed by one character: the twelfth of the publisher number is the letter O, not a zero.
    /// </summary>
    private const string BadUnit = "ca-app-pub-57940128366O1947/4813570926";
    /// <summary>
    /// Malformed by its lower-case letters.
    /// </summary>
    private const string BadDevice = "5a1f0c3b9e7d24681b3c5e7f9a0d2c4e";

    public GameAdManagerSettingsTests()
        : base(new EngineOptions { Settings = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), Environment, AppIdentity.SettingsVariablePrefix) })
    {
    }

    /// <summary>
    /// Stands in for the process environment, so the test does not depend on the machine. It is
    /// static because it is passed to the base constructor, before the instance can be used. Null
    /// means not set, which keeps the shipped value.
    /// </summary>
    private static string? Environment(string name) => name switch
    {
        "SWISH_ANDROID_BANNER_AD_UNIT_ID" => BadUnit,
        "SWISH_AD_TEST_DEVICE_ID" => BadDevice,
        _ => null,
    };

    [Fact]
    public void Environment_variables_override_the_shipped_values_and_malformed_ones_are_reported_without_their_value()
    {
        StartManager();

        // A malformed value is still used as given; the check reports it but does not fall back to
        // the shipped one.
        Assert.Equal(BadUnit, Banner.AdUnitId);
        Assert.Equal(new[] { BadDevice }, Banner.Requests[0].TestDevices);
        var errors = Lines(LogLevel.Error).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains(GameAdManager.ANDROID_BANNER_ID_SETTING, errors[0]);
        Assert.Contains(GameAdManager.TEST_DEVICE_ID_SETTING, errors[1]);
        // Looks through the whole log at all levels, because the errors may name the setting but
        // not repeat its value.
        Assert.All(Engine.Logs.Entries, e => Assert.False(e.Message.Contains(BadUnit) || e.Message.Contains(BadDevice), e.Message));
    }
}
