/*
 * Checks how the interstitial loads, retries, shows and reports clicks, using a fake ad whose
 * network events the tests raise by hand. Start-up already leaves one load outstanding, so load
 * counts here begin at one although the event and log records are cleared. A failure schedules a
 * reload after a growing delay, a success resets that delay, and closing a shown ad starts the
 * next load.
 */
using Swish.Platform;

namespace Swish.Game.Tests.Ads;

public sealed class FullScreenAdTests : AdTestBase
{
    /// <summary>
    /// One frame at 60 frames per second plus a millisecond, since a reload can start only on a
    /// frame.
    /// </summary>
    private const float Tolerance = 1f / 60f + 1e-3f;

    public FullScreenAdTests()
    {
        StartManager();
        ClearRecords();
    }

    /// <summary>Fails the outstanding load and returns the game time until the next load starts.</summary>
    private float FailAndTimeReload()
    {
        var loads = Interstitial.Loads.Count;
        var failedAt = Time.time;
        Interstitial.RaiseFailedToLoad("No fill.");
        // The longest delay is 60 s, so 61 s is enough for any reload to start.
        RunUntil(() => Interstitial.Loads.Count > loads, 61f);
        return Interstitial.Loads[^1].Time - failedAt;
    }

    [Fact]
    public void Failed_loads_back_off_up_to_a_minute_and_a_success_resets_the_delay()
    {
        // The waits equal n to the power 1.8 for the nth failure in a row, rounded to two
        // decimals: 2 gives 3.48 and 3 gives 7.22. The tenth would be 63.10 and is held at 60.
        float[] expected = [1f, 3.48f, 7.22f, 12.13f, 18.12f, 25.16f, 33.20f, 42.22f, 52.20f, 60f, 60f];

        // ToArray runs the failures one after another, each failing the load that the previous
        // wait ended with.
        var waits = expected.Select(_ => FailAndTimeReload()).ToArray();

        for (var i = 0; i < expected.Length; i++)
        {
            // The extra 0.005 covers the rounding of the expected values.
            Assert.True(MathF.Abs(expected[i] - waits[i]) <= Tolerance + 0.005f, $"wait {i}: {waits[i]} s, expected {expected[i]} s");
        }
        Interstitial.RaiseLoaded();
        Assert.InRange(FailAndTimeReload(), 1f - Tolerance, 1f + Tolerance);
        Assert.Contains("FullScreenAd: failed: No fill.", AdInfo);
        Assert.Contains("FullScreenAd: loaded", AdInfo);
        // Eleven failures in the table and one after the success make twelve events.
        Assert.Equal(expected.Length + 1, AdEvents.Count(e => e == "fsi_ad_reload"));
    }

    [Fact]
    public void A_new_failure_replaces_the_waiting_reload_and_keeps_counting()
    {
        // Its reload would come due after 1 s, so at 0.5 s it is still waiting when the second
        // failure arrives.
        Interstitial.RaiseFailedToLoad("Network error.");
        Host.RunSeconds(0.5f);

        var wait = FailAndTimeReload();

        Assert.InRange(wait, 3.48f - Tolerance, 3.48f + Tolerance);
        Assert.Equal(2, Interstitial.Loads.Count); // the first reload never ran
        // The reload event is sent when a failure schedules the reload, not when the load starts,
        // so the replaced one is counted too.
        Assert.Equal(new[] { "fsi_ad_reload", "fsi_ad_reload", "fsi_ad_load_start" }, AdEvents);
    }

    [Fact]
    public void A_load_while_one_is_outstanding_is_skipped_unless_forced()
    {
        // The start-up load has not been answered yet, so both calls are dropped without a log
        // line.
        Manager.FullScreenAd.Load(false);
        Manager.FullScreenAd.Load();
        Assert.Single(Interstitial.Loads);

        Manager.FullScreenAd.Load(true);
        Assert.Equal(2, Interstitial.Loads.Count);

        // Once the load has been answered, an unforced load goes through again, even with an ad
        // ready.
        Interstitial.RaiseLoaded();
        Manager.FullScreenAd.Load(false);
        Assert.Equal(3, Interstitial.Loads.Count);
        Assert.Equal(new[] { "FullScreenAd: load", "FullScreenAd: loaded", "FullScreenAd: load" }, AdInfo);
    }

    [Fact]
    public void Show_with_nothing_loaded_reports_not_ready_and_starts_no_load()
    {
        Assert.False(Manager.FullScreenAd.Show());

        Assert.Equal(new[] { "fsi_ad_try", "fsi_ad_not_ready" }, AdEvents);
        Assert.Equal(new[] { "FullScreenAd: show, isReady: False" }, AdInfo);
        Assert.Equal(new[] { "fsi is not ready." }, Lines(LogLevel.Warning));
        // This is the start-up load; a failed show adds none.
        Assert.Single(Interstitial.Loads);
        Assert.Equal(0, Interstitial.ShowCount);
    }

    [Fact]
    public void A_shown_interstitial_reports_one_click_per_show_and_closing_loads_the_next()
    {
        Interstitial.RaiseLoaded();
        Assert.True(Manager.FullScreenAd.Show());
        Interstitial.RaiseLeavingApplication();
        Interstitial.RaiseLeavingApplication();
        Assert.Equal(new[] { "fsi_ad_try", "fsi_ad_show", "fsi_ad_clicked" }, AdEvents);

        Interstitial.RaiseClosed();
        Assert.Equal(2, Interstitial.Loads.Count);
        // The next load starts in the close event itself, with no frame in between.
        Assert.Equal(Time.time, Interstitial.Loads[^1].Time);

        Interstitial.RaiseLoaded();
        Assert.True(Manager.FullScreenAd.Show());
        // The click is reported again because the one-click limit starts afresh with the second
        // show.
        Interstitial.RaiseLeavingApplication();

        Assert.Equal(2, Interstitial.ShowCount);
        Assert.Equal(
            new[] { "fsi_ad_try", "fsi_ad_show", "fsi_ad_clicked", "fsi_ad_load_start", "fsi_ad_try", "fsi_ad_show", "fsi_ad_clicked" },
            AdEvents);
        Assert.Equal(
            new[]
            {
                "FullScreenAd: loaded", "FullScreenAd: show, isReady: True", "FullScreenAd: clicked", "FullScreenAd: dismissed",
                "FullScreenAd: load", "FullScreenAd: loaded", "FullScreenAd: show, isReady: True", "FullScreenAd: clicked",
            },
            AdInfo);
    }
}
