/*
 * Follows a rewarded video from request to outcome, with the fake network's events raised by hand.
 * A request shows a ready video at once; otherwise it waits behind a spinner, checks repeatedly
 * and gives up after five seconds. After a close, the outcome is decided half a second later, so
 * that a reward arriving just after the close still counts. Each test reads the callbacks from the
 * outcomes list, where a surplus entry would mean that a request was answered twice.
 */
using Swish.Game.Ads;
using Swish.Platform;

namespace Swish.Game.Tests.Ads;

public sealed class VideoAdTests : AdTestBase
{
    private readonly List<string> outcomes = new();

    public VideoAdTests()
    {
        StartManager();
        ClearRecords();
    }

    private Swish.TestSupport.FakeRewardedVideoAd Video => Network.RewardedVideo;

    /// <summary>
    /// Records which callback ran and at what game time, to a tenth of a second.
    /// </summary>
    private void Request() => Manager.VideoAd.Show(() => outcomes.Add($"success @{Time.time:0.0}"), () => outcomes.Add($"failure @{Time.time:0.0}"));

    /// <summary>Shows a loaded video and closes it, with the rewarded event <paramref name="rewardAfterClose"/> seconds after closing (null: none).</summary>
    private void WatchAndClose(float? rewardAfterClose)
    {
        var shows = Video.ShowCount;
        Video.RaiseLoaded();
        Request();
        Assert.Equal(shows + 1, Video.ShowCount);
        Host.RunSeconds(1f);
        Video.RaiseClosed();
        if (rewardAfterClose is { } delay)
        {
            Host.RunSeconds(delay);
            Video.RaiseRewarded();
        }
        // Longer than the half second after which the outcome is decided, so it is known when this
        // returns.
        Host.RunSeconds(1f);
    }

    [Fact]
    public void The_first_request_without_a_preload_times_out_after_five_seconds_and_the_next_one_shows_at_once()
    {
        Request();
        Assert.True(SpinnerOnScreen);
        Host.RunSeconds(4.9f);
        Assert.Empty(outcomes);
        Assert.True(SpinnerOnScreen);
        // Waiting does not start a load; the timeout does, which is why the next request can
        // succeed.
        Assert.Empty(Video.Loads);

        // Now 5.2 s after the request, just past the limit.
        Host.RunSeconds(0.3f);
        Assert.Equal(new[] { "failure @5.0" }, outcomes);
        Assert.Equal(new[] { GameAdManager.ANDROID_RV_ID }, Video.LoadedAdUnits);
        Assert.Equal(new[] { "video_ad_try", "video_ad_timeout", "video_ad_load_start" }, AdEvents);
        Host.RunSeconds(0.3f);
        Assert.Equal(VideoAd.TRY_AGAIN_MESSAGE, ToastOnScreen);
        Assert.False(SpinnerOnScreen);

        Video.RaiseLoaded();
        Request();
        // No frame has run since the request, so a ready video is shown within the call itself.
        Assert.Equal(1, Video.ShowCount);
        Assert.True(SpinnerOnScreen);
        Assert.Equal(new[] { "video_ad_try", "video_ad_timeout", "video_ad_load_start", "video_ad_try", "video_ad_show" }, AdEvents);
        Assert.Equal(new[] { "VideoAd: Load", "VideoAd: Loaded" }, AdInfo);
    }

    [Fact]
    public void A_video_that_becomes_ready_is_shown_on_the_next_check()
    {
        Request();
        Host.RunSeconds(2.3f);
        var readyAt = Time.time;
        Video.RaiseLoaded();

        RunUntil(() => Video.ShowCount == 1, 0.2f);

        // The wait looks for a ready video every tenth of a second, and the show may slip by one
        // frame.
        Assert.InRange(Time.time - readyAt, 0f, 0.1f + Host.FrameDelta);
        Assert.Empty(outcomes);
    }

    /// <summary>
    /// A reward 0.3 s after the close is in time, one at 0.7 s comes after the decision, and null
    /// means that none arrives.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "success")]
    [InlineData(0.7f, "failure")]
    [InlineData(null, "failure")]
    public void The_outcome_is_decided_half_a_second_after_the_video_closes(float? rewardAfterClose, string expected)
    {
        WatchAndClose(rewardAfterClose);

        Assert.Equal(expected, Assert.Single(outcomes).Split(' ')[0]);
        Assert.False(SpinnerOnScreen);
        Assert.Single(Video.Loads); // the next one loads as the video closes
        // A failure tells the player with a toast; a success shows none.
        Assert.Equal(expected == "failure" ? VideoAd.TRY_AGAIN_MESSAGE : null, ToastOnScreen);
        Assert.Contains("VideoAd: Closed", AdInfo);
    }

    [Fact]
    public void A_late_reward_does_not_count_for_the_next_request()
    {
        // The reward comes 0.7 s after the close, when the request has already failed. If it were
        // remembered, the second video, closed without any reward, would wrongly succeed.
        WatchAndClose(0.7f);
        WatchAndClose(null);

        Assert.Equal(new[] { "failure", "failure" }, outcomes.Select(o => o.Split(' ')[0]));
        Assert.Equal(new[] { "VideoAd: Closed", "VideoAd: Load", "VideoAd: Rewarded", "VideoAd: Loaded", "VideoAd: Closed", "VideoAd: Load" },
            AdInfo.SkipWhile(m => m != "VideoAd: Closed"));
    }

    /// <summary>
    /// Names the request in its outcome, for tests where two requests overlap.
    /// </summary>
    private void Request(string name) => Manager.VideoAd.Show(() => outcomes.Add($"{name} success"), () => outcomes.Add($"{name} failure"));

    [Fact]
    public void A_request_made_just_after_a_video_closed_is_not_decided_by_that_video()
    {
        Video.RaiseLoaded();
        Request("first");
        Host.RunSeconds(1f);
        Video.RaiseClosed();
        Host.RunSeconds(0.2f);
        Request("second"); // nothing loaded yet: it waits
        Host.RunSeconds(0.1f);
        Video.RaiseRewarded(); // late, but within half a second of the close: the first video's

        // This is 0.8 s after the close, past the first video's decision. The second request began
        // 0.2 s after the close, so its own five seconds are far from over.
        Host.RunSeconds(0.5f);
        Assert.Equal(new[] { "first success" }, outcomes);
        Assert.True(SpinnerOnScreen, "the second request still waits");

        Video.RaiseLoaded();
        RunUntil(() => Video.ShowCount == 2, 0.2f);
        Host.RunSeconds(1f);
        Video.RaiseClosed(); // skipped: no reward
        Host.RunSeconds(0.6f);
        Assert.Equal(new[] { "first success", "second failure" }, outcomes);
        // Longer than the five-second limit, so a wait left over from either request would add a
        // third outcome here.
        Host.RunSeconds(6f);
        Assert.Equal(2, outcomes.Count);
        Assert.False(SpinnerOnScreen);
    }

    [Fact]
    public void A_request_still_waiting_when_the_next_comes_fails_quietly_and_the_next_one_carries_on()
    {
        Request("first");
        Host.RunSeconds(1f);
        Request("second");
        // The replaced request gets its failure callback at once, within the second call, so no
        // caller is left without an answer.
        Assert.Equal(new[] { "first failure" }, outcomes);
        Assert.True(SpinnerOnScreen);
        Host.RunSeconds(0.5f);
        // A toast would suggest that the player's current request had failed, while it is still
        // waiting.
        Assert.Null(ToastOnScreen);

        Video.RaiseLoaded();
        RunUntil(() => Video.ShowCount == 1, 0.2f);
        Video.RaiseRewarded();
        Video.RaiseClosed();
        // Runs past the time when the first request would have timed out, to show that its wait is
        // really over.
        Host.RunSeconds(6f);
        Assert.Equal(new[] { "first failure", "second success" }, outcomes);
    }

    [Fact]
    public void One_click_is_reported_per_video()
    {
        Video.RaiseLoaded();
        Request();
        Video.RaiseLeavingApplication();
        Video.RaiseLeavingApplication();
        Video.RaiseRewarded();
        Video.RaiseClosed();
        // Lets the first video's outcome be decided before the next request is made.
        Host.RunSeconds(0.6f);
        Video.RaiseLoaded();
        Request();
        Video.RaiseLeavingApplication();

        // Three leave events over two videos give two clicks: the repeat within the first is
        // dropped, and the second video counts afresh.
        Assert.Equal(2, AdEvents.Count(e => e == "video_ad_clicked"));
        Assert.Equal(2, AdInfo.Count(m => m == "VideoAd: Clicked"));
        Assert.Contains("video_ad_rewarded", AdEvents);
    }

    [Fact]
    public void Failed_loads_are_retried_with_the_interstitial_back_off()
    {
        Manager.VideoAd.Initialize();
        Manager.VideoAd.Load();
        // Initialize and Load together start just one load.
        Assert.Single(Video.Loads);

        Video.RaiseFailedToLoad("No fill.");
        var failedAt = Time.time;
        RunUntil(() => Video.Loads.Count == 2, 1.2f);
        // The 0.02 s allowance is a little more than one frame at 60 frames per second.
        Assert.InRange(Video.Loads[1].Time - failedAt, 1f - 0.02f, 1f + 0.02f);
        Video.RaiseFailedToLoad("No fill.");
        failedAt = Time.time;
        RunUntil(() => Video.Loads.Count == 3, 4f);

        // The second failure in a row waits 3.48 s, the same step as for the interstitial.
        Assert.InRange(Video.Loads[2].Time - failedAt, 3.48f - 0.02f, 3.48f + 0.02f);
        Assert.Equal(2, AdEvents.Count(e => e == "video_ad_reload"));
        Assert.Contains("VideoAd: Failed: No fill.", AdInfo);
    }

    [Fact]
    public void The_fake_show_ends_the_request_after_three_seconds()
    {
        Request();
        Video.Ready = false;
        // Ends the wait that the request started, so the outcome below has to come from the fake
        // show.
        Manager.StopAllCoroutines();
        Manager.StartCoroutine(Manager.VideoAd.DelayedFakeShow());

        Host.RunSeconds(2.9f);
        Assert.Empty(outcomes);
        Host.RunSeconds(0.2f);

        // Just one callback is expected; the test does not check which one.
        Assert.Single(outcomes);
        Host.RunSeconds(0.5f);
        Assert.False(SpinnerOnScreen);
    }
}
