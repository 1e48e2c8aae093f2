/*
 * Tests the proxy's own logic against a fake service whose steps the test completes by hand. Use
 * puts the fake into the engine, and must come before Initialize. Completing or failing the fake's
 * Dependencies and Fetch then decides how far start-up gets, while frames are run to let the proxy
 * react. Outcomes are read from the logs, the fake's recorded events, and the values in
 * RemoteConfig and the proxy. The base class resets that class-wide state around each test.
 */
using Swish.Game.Services;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Services;

public sealed class RemoteServicesProxyTests : ProxyTestBase
{
    /// <summary>
    /// Reading Engine creates a default engine if the test has started none. Starting another
    /// afterwards would lose the fake, as it belongs to this engine's SdkLayers.
    /// </summary>
    private FakeRemoteServices Use(FakeRemoteServices fake)
    {
        Engine.Engine.GetSystem<SdkLayers>().RemoteServices = fake;
        return fake;
    }

    [Fact]
    public void Start_up_checks_switches_analytics_on_fetches_and_activates_in_order()
    {
        var fake = Use(FakeRemoteServices.Ready("{\"minPlayCountForAd\":3}"));
        fake.InstanceIdToken = "9f2c5e0d7a3b4c1e8f6a2d9b0c7e5f13";

        InitializeAndWait();
        // The token's warning can come after the configuration has loaded, so more frames are run
        // for it. The result is not checked here because Assert.Single below fails if no warning
        // came.
        Engine.RunUntil(() => Engine.Logs.Messages(LogLevel.Warning).Any());

        // The whole list is compared, so a missing, extra or swapped step fails the test. Other
        // messages are filtered out by their prefix.
        Assert.Equal(new[]
        {
            "RemoteServicesProxy: Initialize",
            "RemoteServicesProxy: Initialized: Available",
            "RemoteServicesProxy: StartFetchConfig",
            "RemoteServicesProxy: RemoteConfig initialized",
            "RemoteServicesProxy: RemoteConfig has been activated",
            "RemoteServicesProxy: RemoteConfig Key: minPlayCountForAd",
            "RemoteServicesProxy: MarkConfigLoaded: True",
        }, Info.Where(m => m.StartsWith("RemoteServicesProxy", StringComparison.Ordinal)));
        Assert.True(fake.CollectionEnabled);
        Assert.True(RemoteServicesProxy.IsInitialized);
        Assert.Equal(3, RemoteConfig.MinPlayCountForAd.Value);
        var warning = Assert.Single(Engine.Logs.Messages(LogLevel.Warning));
        Assert.Contains("instance id token received", warning);
        // A warning is kept in a player's log, so it may say that a token came but must not show
        // even its first eight characters.
        Assert.DoesNotContain("9f2c5e0d", warning);
    }

    [Fact]
    public void Events_before_the_sdk_is_up_are_dropped_for_good()
    {
        var fake = Use(new FakeRemoteServices());
        // The fetch is completed beforehand, so the dependency check is the only step holding
        // start-up back.
        fake.Fetch.SetResult();
        RemoteServicesProxy.Initialize();
        // A few frames give the proxy the chance to start and reach its wait, so the events below
        // fall in the middle of start-up.
        Engine.Host.RunFrames(3);

        CustomEvents.CustomEvent("goal");
        CustomEvents.StartGame(1);
        fake.Dependencies.SetResult(DependencyStatus.Available);
        Assert.True(Engine.RunUntil(() => RemoteServicesProxy.IsConfigLoaded));

        // Checked after start-up has finished: early events must not have been queued and sent
        // later. The two that follow show that logging works from here on.
        Assert.Empty(fake.Events);
        CustomEvents.CustomEvent("hit_ground");
        CustomEvents.CustomEvent("free_gift_ask_popup_get_now", "source", "menu");
        Assert.Equal(new[] { "hit_ground", "free_gift_ask_popup_get_now source=menu" }, fake.Events);
    }

    /// <summary>
    /// Round 10 is the last to get the extra play-count events and round 11 the first without them,
    /// so four events shrink to two. The last row also passes a negative score and the largest int
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "start_game|start_game_play_count_1|end_game score=0 goal_count=0|end_game_play_count_1")]
    [InlineData(10, 57, 12, "start_game|start_game_play_count_10|end_game score=57 goal_count=12|end_game_play_count_10")]
    [InlineData(11, -3, 2147483647, "start_game|end_game score=-3 goal_count=2147483647")]
    public void Round_events_carry_the_play_count_for_the_first_ten_rounds(int playCount, int score, int goals, string expected)
    {
        var fake = Use(FakeRemoteServices.Ready());
        InitializeAndWait();

        CustomEvents.StartGame(playCount);
        CustomEvents.EndGame(score, goals, playCount);

        Assert.Equal(expected.Split('|'), fake.Events);
    }

    /// <summary>
    /// Holds the fetch open to show that handlers wait for it, then completes it and counts the
    /// calls.
    /// </summary>
    [Fact]
    public void Handlers_run_once_when_the_attempt_finishes_and_late_ones_never()
    {
        var fake = Use(new FakeRemoteServices { ServerConfig = "{\"minPlayCountForAd\":3}" });
        fake.Dependencies.SetResult(DependencyStatus.Available);
        int early = 0, late = 0;
        var onMainThread = true;
        RemoteServicesProxy.ConfigLoadHandlers += () =>
        {
            early++;
            // The and-assignment keeps a single call off the main thread visible, whatever later
            // calls do.
            onMainThread &= Engine.Engine.MainThread.IsMainThread;
        };
        // Placed between the two counting handlers on purpose: if its exception stopped the round,
        // early would end at 1 and not 2.
        RemoteServicesProxy.ConfigLoadHandlers += () => throw new InvalidOperationException("a broken handler");
        RemoteServicesProxy.ConfigLoadHandlers += () => early++;

        RemoteServicesProxy.Initialize();
        // Waits until the fetch has really begun; otherwise the zero below could merely mean that
        // start-up had not got that far.
        Assert.True(Engine.RunUntil(() => fake.FetchCount == 1));
        Engine.Host.RunFrames(5);
        Assert.Equal(0, early);
        Assert.False(RemoteServicesProxy.IsConfigLoaded);

        fake.Fetch.SetResult();
        Assert.True(Engine.RunUntil(() => RemoteServicesProxy.IsConfigLoaded));
        // Added once loading has finished, so it must not run, neither at once nor in the frames
        // that follow.
        RemoteServicesProxy.ConfigLoadHandlers += () => late++;
        Engine.Host.RunFrames(5);

        Assert.Equal(2, early);
        Assert.True(onMainThread);
        Assert.Equal(0, late);
        // The broken handler is reported once in the log, and its exception does not reach the
        // code that runs the frames.
        Assert.Single(Engine.Logs.Messages(LogLevel.Exception));
    }

    /// <summary>
    /// The points at which start-up can break. The first two stop it before analytics is up, the
    /// last two only after.
    /// </summary>
    public enum Failure
    {
        DependenciesUnavailable,
        DependencyCheckFaulted,
        FetchFaulted,
        FetchCancelled,
    }

    [Theory]
    [InlineData(Failure.DependenciesUnavailable)]
    [InlineData(Failure.DependencyCheckFaulted)]
    [InlineData(Failure.FetchFaulted)]
    [InlineData(Failure.FetchCancelled)]
    public void A_failed_attempt_still_finishes_and_every_value_keeps_its_default(Failure failure)
    {
        // The fake holds real values, 3 and 0.9, that differ from the defaults, so any leak past
        // the failure would show.
        var fake = Use(new FakeRemoteServices { ServerConfig = "{\"minPlayCountForAd\":3,\"reviveProb\":0.9}" });
        switch (failure)
        {
            case Failure.DependenciesUnavailable:
                fake.Dependencies.SetResult(DependencyStatus.UnavailablePermission);
                break;
            case Failure.DependencyCheckFaulted:
                fake.Dependencies.SetException(new IOException("disk gone"));
                break;
            case Failure.FetchFaulted:
                fake.Dependencies.SetResult(DependencyStatus.Available);
                // Dependencies are completed as Available first, so that start-up gets as far as
                // the fetch before failing.
                fake.Fetch.SetException(new HttpRequestException("unreachable"));
                break;
            case Failure.FetchCancelled:
                fake.Dependencies.SetResult(DependencyStatus.Available);
                fake.Fetch.SetCanceled();
                break;
        }
        var handled = 0;
        RemoteServicesProxy.ConfigLoadHandlers += () => handled++;

        InitializeAndWait();
        CustomEvents.CustomEvent("goal");

        // Handlers are told about the end of the attempt, not its success, so a game waiting on
        // them is released after a failure too.
        Assert.Equal(1, handled);
        Assert.Contains("RemoteServicesProxy: MarkConfigLoaded: False", Info);
        Assert.Equal(0, RemoteConfig.MinPlayCountForAd.Value);
        Assert.Equal(0.3f, RemoteConfig.ReviveProb.Value);
        // A direct read returns the caller's own fallback, 5, and not the 0 that RemoteConfig uses
        // for the same key.
        Assert.Equal(5, RemoteServicesProxy.GetIntConfig("minPlayCountForAd", 5));
        // A failed fetch costs only the configuration, so "goal" is still recorded. Without usable
        // dependencies the services stay down and the event is dropped.
        var analyticsUp = failure is Failure.FetchFaulted or Failure.FetchCancelled;
        Assert.Equal(analyticsUp, RemoteServicesProxy.IsInitialized);
        Assert.Equal(analyticsUp ? new[] { "goal" } : [], fake.Events);
        if (failure == Failure.DependenciesUnavailable)
        {
            Assert.Contains("RemoteServicesProxy: Initialized: UnavailablePermission", Info);
        }
    }

    /// <summary>
    /// The first group of reads must succeed, by conversion where needed; the second must fall
    /// back. Each fallback is chosen to differ from what a careless conversion would give.
    /// </summary>
    [Fact]
    public void Typed_reads_convert_clamp_and_fall_back_on_the_wrong_type()
    {
        Use(FakeRemoteServices.Ready("""
            {"big":4294967298,"prob":0.75,"title":"Swish","on":true,"countText":"12","onText":"False",
             "three":"three","list":[1],"huge":1e400,"frac":2.5}
            """));
        InitializeAndWait();

        // Clamped, never wrapped to 2.
        Assert.Equal(int.MaxValue, RemoteServicesProxy.GetIntConfig("big"));
        Assert.Equal(0.75f, RemoteServicesProxy.GetFloatConfig("prob"));
        Assert.Equal("Swish", RemoteServicesProxy.GetStringConfig("title"));
        // Any plain value can be read as text: the number comes back as "0.75".
        Assert.Equal("0.75", RemoteServicesProxy.GetStringConfig("prob"));
        Assert.True(RemoteServicesProxy.GetBoolConfig("on"));
        Assert.Equal(12, RemoteServicesProxy.GetIntConfig("countText"));
        // The fallback is true, so the result false can only come from reading the text "False".
        Assert.False(RemoteServicesProxy.GetBoolConfig("onText", true));
        // A missing key gives the fallback without a warning; without one, a text read gives null.
        Assert.Equal(-1, RemoteServicesProxy.GetIntConfig("absent", -1));
        Assert.Null(RemoteServicesProxy.GetStringConfig("absent"));

        Assert.Equal(7, RemoteServicesProxy.GetIntConfig("three", 7));
        Assert.Equal(0.5f, RemoteServicesProxy.GetFloatConfig("three", 0.5f));
        Assert.True(RemoteServicesProxy.GetBoolConfig("three", true));
        Assert.Equal("d", RemoteServicesProxy.GetStringConfig("list", "d"));
        // A fraction is not cut down to 2 but refused, so the fallback 1 is returned.
        Assert.Equal(1, RemoteServicesProxy.GetIntConfig("frac", 1));
        // 1e400 is beyond the range of a float and even of a double; it must give the fallback,
        // not infinity.
        Assert.Equal(0.25f, RemoteServicesProxy.GetFloatConfig("huge", 0.25f));
        // One warning for each of the six refused reads: "three" as three types, then the list,
        // the fraction and the huge number.
        Assert.Equal(6, Engine.Logs.Messages(LogLevel.Warning).Count(m => m.Contains("is not", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first read fixes a RemoteConfig value for the whole run, so the game never sees it
    /// change halfway.
    /// </summary>
    [Fact]
    public void A_value_read_before_the_configuration_arrives_keeps_its_default_for_the_run()
    {
        var fake = Use(new FakeRemoteServices { ServerConfig = "{\"minPlayCountForAd\":3,\"reviveProb\":0.9}" });
        fake.Dependencies.SetResult(DependencyStatus.Available);
        RemoteServicesProxy.Initialize();
        // Read while the fetch is still open, so this settles the count at its default of 0.
        // ReviveProb is left unread on purpose for comparison.
        var early = RemoteConfig.MinPlayCountForAd.Value;

        fake.Fetch.SetResult();
        Assert.True(Engine.RunUntil(() => RemoteServicesProxy.IsConfigLoaded));

        Assert.Equal(0, early);
        Assert.Equal(0, RemoteConfig.MinPlayCountForAd.Value);
        // Not read early, so it takes the fetched 0.9.
        Assert.Equal(0.9f, RemoteConfig.ReviveProb.Value);
        // The proxy itself does have the new 3: the early value is held by RemoteConfig, not by
        // the proxy.
        Assert.Equal(3, RemoteServicesProxy.GetIntConfig("minPlayCountForAd"));
    }
}
