/*
 * Checks how the manager's banner turns counted pushes and pops into show and hide calls on the
 * fake banner view. The constructor starts the manager, subscribes to both change events and then
 * clears what start-up recorded, so each test begins with a banner that has not loaded. Tests
 * drive the view with RaiseLoaded, let game time run, and read the calls, counters and log lines.
 * The second class runs the engine in development mode and checks the height alone.
 */
using Swish.Platform;

namespace Swish.Game.Tests.Ads;

public sealed class BannerAdTests : AdTestBase
{
    private int visibleChanges;
    private int heightChanges;

    public BannerAdTests()
    {
        StartManager();
        Manager.BannerAd.OnAdVisibleChanged += () => visibleChanges++;
        Manager.BannerAd.OnHeightChanged += () => heightChanges++;
        ClearRecords();
        Banner.VisibilityCalls.Clear();
    }

    private IEnumerable<string> Calls => Banner.VisibilityCalls.Select(c => c.Call);

    /// <summary>Runs until the view got <paramref name="count"/> visibility calls; returns the game time that took.</summary>
    private float TimeUntilCall(int count)
    {
        // The count includes calls made before this method is entered, so a caller that has
        // already seen one "hide" asks for 2.
        var start = Time.time;
        RunUntil(() => Banner.VisibilityCalls.Count >= count, 1f);
        return Banner.VisibilityCalls[count - 1].Time - start;
    }

    [Fact]
    public void A_push_before_the_banner_loaded_shows_it_the_moment_it_loads()
    {
        Manager.BannerAd.PushToShow();
        Host.RunSeconds(0.5f);
        Assert.Empty(Calls);

        Banner.HeightInPixels = 150f;
        Banner.RaiseLoaded();

        Assert.Equal(new[] { "show" }, Calls);
        Assert.Equal(150f, Manager.BannerAd.GetHeightInPixels());
        Assert.Equal(1, heightChanges);
        // The banner drops its loaded handler once the load has come in.
        Assert.Equal(0, Banner.LoadedHandlers);
        Assert.Equal(new[] { "BannerAd: PushToShow: 1", "BannerAd: Show", "BannerAd: bannerHeight: 150" }, AdInfo);
        Host.RunSeconds(0.5f);
        Assert.Single(Calls);
    }

    [Fact]
    public void Pushes_and_pops_take_effect_within_a_tenth_of_a_second_and_only_on_change()
    {
        Banner.RaiseLoaded();
        Assert.Equal(new[] { "hide" }, Calls);

        Manager.BannerAd.PushToShow();
        // The pushes are looked at in steps of a tenth of a second; one more frame is allowed
        // because a step ends on a frame.
        Assert.InRange(TimeUntilCall(2), 0f, 0.1f + Host.FrameDelta);
        Assert.True(Manager.BannerAd.AdVisible);

        // The count goes 1, 2, 1 and stays above zero, so the view gets no further call.
        Manager.BannerAd.PushToShow();
        Manager.BannerAd.PopToHide();
        Host.RunSeconds(0.5f);
        Assert.Equal(new[] { "hide", "show" }, Calls);

        Manager.BannerAd.PopToHide();
        Assert.InRange(TimeUntilCall(3), 0f, 0.1f + Host.FrameDelta);
        Assert.Equal(new[] { "hide", "show", "hide" }, Calls);
        Assert.False(Manager.BannerAd.AdVisible);
        Assert.Equal(2, visibleChanges);
        Assert.Equal(
            new[] { "BannerAd: PushToShow: 1", "BannerAd: Show", "BannerAd: PushToShow: 2", "BannerAd: PopToHide: 1", "BannerAd: PopToHide: 0", "BannerAd: Hide" },
            AdInfo.SkipWhile(m => !m.StartsWith("BannerAd: PushToShow", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_pop_without_a_push_goes_below_zero_and_the_next_push_keeps_the_banner_hidden()
    {
        Banner.RaiseLoaded();
        Banner.VisibilityCalls.Clear();

        Manager.BannerAd.PopToHide();
        Manager.BannerAd.PushToShow();
        Host.RunSeconds(0.5f);

        Assert.Empty(Calls);
        Assert.False(Manager.BannerAd.AdVisible);
        Assert.Equal(0, visibleChanges);
        // The load itself logged two lines after the constructor's ClearRecords; they are skipped
        // here. The count goes 0, -1, 0, and zero means hidden.
        Assert.Equal(new[] { "BannerAd: PopToHide: -1", "BannerAd: PushToShow: 0" }, AdInfo.Skip(2));
    }

    [Fact]
    public void Destroy_releases_only_a_loaded_view()
    {
        // Before the load, Destroy leaves both the view and Initialized as they were.
        Manager.BannerAd.Destroy();
        Assert.False(Banner.Destroyed);
        Assert.True(Manager.BannerAd.Initialized);

        Banner.RaiseLoaded();
        Manager.BannerAd.Destroy();
        Assert.True(Banner.Destroyed);
        Assert.False(Manager.BannerAd.Initialized);

        Manager.BannerAd.PushToShow();
        Host.RunSeconds(0.5f);
        Manager.BannerAd.Show();
        Assert.Equal(new[] { "hide" }, Calls); // the load's forced update; nothing reaches a destroyed view
    }
}

public sealed class BannerAdInDevelopmentModeTests : AdTestBase
{
    public BannerAdInDevelopmentModeTests()
        : base(new EngineOptions { DevelopmentMode = true })
    {
    }

    [Fact]
    public void In_development_mode_the_height_is_a_tenth_of_the_screen()
    {
        StartManager();
        Banner.HeightInPixels = 150f;
        Banner.RaiseLoaded();

        // A tenth of 1920 pixels; the 150 the view reports is not used in this mode.
        Assert.Equal(192f, Manager.BannerAd.GetHeightInPixels());
    }
}
