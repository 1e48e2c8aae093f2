/*
 * Checks the way from ApplicationContext through LoadingScene to the game scene, and the context's
 * own life as a single instance. The constructor makes an engine, puts fake remote services and
 * attribution into SdkLayers.Current, and registers scenes under the names the code loads. Tests
 * decide when the configuration finishes by completing the fake's two tasks, then measure game
 * time until the game scene is built. RemoteServicesProxy keeps static state, so it is reset
 * before and after each test.
 */
using Swish.Game.App;
using Swish.Game.Scenes;
using Swish.Game.Services;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.App;

public sealed class StartupTests : IDisposable
{
    private const string ApiKey = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";
    private readonly TestEngine engine;
    private readonly FakeRemoteServices remote = new();
    private readonly DesktopAttribution attribution = new();
    private int gameSceneLoads;

    public StartupTests()
    {
        RemoteServicesProxy.Reset();
        engine = new TestEngine(new EngineOptions
        {
            DevelopmentMode = true,
            Settings = new BuildSettings(new Dictionary<string, string> { [ApplicationContext.ATTRIBUTION_KEY_SETTING] = ApiKey }, _ => null),
        });
        SdkLayers.Current.RemoteServices = remote;
        SdkLayers.Current.Attribution = attribution;
        // The game scene is replaced by a counter, so a test can tell both that it came and that
        // it came once.
        SceneManager.Register(LoadingScene.GAME_SCENE, _ => gameSceneLoads++);
        SceneManager.Register("loading-test", static _ =>
        {
            new GameObject("context").AddComponent<ApplicationContext>();
            new GameObject("loading").AddComponent<LoadingScene>();
        });
    }

    public void Dispose()
    {
        engine.Dispose();
        RemoteServicesProxy.Reset();
    }

    /// <summary>
    /// Until this is called both tasks stay pending and the configuration cannot finish.
    /// </summary>
    private void FinishConfiguration()
    {
        remote.Dependencies.TrySetResult(DependencyStatus.Available);
        remote.Fetch.TrySetResult();
    }

    /// <summary>Game time from now until the game scene is loaded; frames wait for the SDK results they are owed unless the test keeps one pending.</summary>
    private float SecondsUntilGameScene(bool waitForResults = true)
    {
        // The counter is not reset here: a load that came before the call meets the condition at
        // once.
        var start = Time.time;
        Assert.True(engine.RunUntil(() => gameSceneLoads > 0, waitForResults: waitForResults), "the game scene was never loaded");
        return Time.time - start;
    }

    [Fact]
    public void A_configuration_finished_before_the_loading_scene_loads_the_game_at_once()
    {
        new GameObject("context").AddComponent<ApplicationContext>();
        FinishConfiguration();
        // The configuration is complete before any LoadingScene exists, so the scene has to notice
        // the finished state when it starts; there is no later change to wait for.
        Assert.True(engine.RunUntil(() => RemoteServicesProxy.IsConfigLoaded));

        new GameObject("loading").AddComponent<LoadingScene>();
        Assert.True(SecondsUntilGameScene() < 0.1f);
    }

    [Fact]
    public void A_configuration_finishing_after_1_2_seconds_starts_the_load_then_and_the_later_timer_does_nothing()
    {
        engine.Engine.Scenes.LoadScene("loading-test");
        engine.Host.RunSeconds(1.2f);
        Assert.Equal(0, gameSceneLoads);
        FinishConfiguration();
        var waited = SecondsUntilGameScene();
        Assert.True(waited < 0.25f, $"waited {waited}");
        // Carries the run past the 5 s limit counted from the loading scene's start, where a timer
        // left running would load the game a second time.
        engine.Host.RunSeconds(5f);
        Assert.Equal(1, gameSceneLoads);
    }

    [Fact]
    public void A_configuration_that_never_finishes_loads_the_game_after_5_seconds()
    {
        engine.Engine.Scenes.LoadScene("loading-test");
        // FinishConfiguration is never called, so the run must not wait for those results; only
        // the time limit can start the load.
        var waited = SecondsUntilGameScene(waitForResults: false);
        Assert.InRange(waited, 5f, 5.2f);
    }

    // A window takes the scene's load as ready in the frame it starts; a repeatable run a frame later.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_loading_bar_shows_each_part_as_it_is_done_and_is_drawn_full_before_the_game_scene_comes(bool waitForResults)
    {
        var facesMade = false;
        var bankMade = false;
        var work = engine.Engine.GetSystem<StartupWork>();
        // The delegates read the local flags afresh at each call, so setting a flag later marks
        // that part as done.
        work.Add(() => facesMade);
        work.Add(() => bankMade);
        SceneManager.Register(LoadingSceneBuilder.Name, LoadingSceneBuilder.Build);
        engine.Engine.Scenes.LoadScene(LoadingSceneBuilder.Name);
        var progress = engine.Engine.Scenes.activeScene.GetRootGameObjects().Select(g => g.GetComponentInChildren<LoadingProgress>()).First(p => p is not null)!;
        var fill = progress.bar.barTr!;
        var full = ((RectTransform)progress.transform).rect.width;
        // The filled share of the bar, from 0 to 1, taken from the widths of the fill and of the
        // whole bar.
        float Shown() => fill.rect.width / full;

        engine.Host.RunFrames(3);
        Assert.Equal(0f, Shown());
        FinishConfiguration();
        Assert.True(engine.RunUntil(() => RemoteServicesProxy.IsConfigLoaded));
        // One more frame lets the bar take up the configuration that has just loaded.
        engine.Host.Frame();
        Assert.Equal(0.25f, Shown(), 3); // the configuration, of four parts
        facesMade = true;
        engine.Host.RunSeconds(1f);
        // Configuration and faces make 2 of 4 parts; the full second shows that the bar waits
        // there while the bank is open.
        Assert.Equal(0.5f, Shown(), 3);
        Assert.Equal(0, gameSceneLoads); // the sound bank is still being made

        // What the bar shows as the game scene is built: the frame drawn last before it.
        var shownAtSwitch = -1f;
        // Takes the place of the constructor's counter, so from here the switch is seen by
        // shownAtSwitch leaving -1, not by gameSceneLoads.
        SceneManager.Register(LoadingScene.GAME_SCENE, _ => shownAtSwitch = Shown());
        bankMade = true;
        Assert.True(engine.RunUntil(() => shownAtSwitch >= 0f, waitForResults: waitForResults), "the game scene never came");
        Assert.Equal(1f, shownAtSwitch, 3);
    }

    [Fact]
    public void Start_plus_two_returns_from_the_background_connect_three_times_with_one_instance()
    {
        new GameObject("context").AddComponent<ApplicationContext>();
        for (var i = 0; i < 2; i++)
        {
            engine.Engine.SetPaused(true);
            engine.Engine.SetPaused(false);
        }
        // One connect at the start and one for each of the two returns; going into the background
        // adds none.
        Assert.Equal(3, attribution.ConnectCount);
        Assert.Equal(1, attribution.InstanceCount);
    }

    [Fact]
    public void A_second_context_removes_itself_and_the_first_survives_scene_loads()
    {
        var first = new GameObject("context").AddComponent<ApplicationContext>();
        var second = new GameObject("context 2").AddComponent<ApplicationContext>();

        // The second context is already destroyed when AddComponent returns, with no frame run in
        // between.
        Assert.True(second.IsDestroyed);
        Assert.Contains("the new ApplicationContext will be destroyed", engine.Logs.Messages(LogLevel.Info));
        engine.Engine.Scenes.LoadScene(LoadingScene.GAME_SCENE);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, ApplicationContext.CurrentContext);
        Assert.Equal(60, Application.targetFrameRate);
    }
}
