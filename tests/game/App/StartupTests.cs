using Swish.Game.App;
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

    private void FinishConfiguration()
    {
        remote.Dependencies.TrySetResult(DependencyStatus.Available);
        remote.Fetch.TrySetResult();
    }

    // The SDK's results hop through the thread pool, so frames are paced a little in real time to let
    // them arrive as they would between real frames.
    private float SecondsUntilGameScene(int maxFrames = 60 * 8)
    {
        var start = Time.time;
        for (var i = 0; i < maxFrames && gameSceneLoads == 0; i++)
        {
            Thread.Sleep(1);
            engine.Host.Frame();
        }
        Assert.True(gameSceneLoads > 0, "the game scene was never loaded");
        return Time.time - start;
    }

    private bool SpinUntil(Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            Thread.Sleep(1);
            engine.Host.Frame();
        }
        return condition();
    }

    [Fact]
    public void A_configuration_finished_before_the_loading_scene_loads_the_game_at_once()
    {
        new GameObject("context").AddComponent<ApplicationContext>();
        FinishConfiguration();
        Assert.True(SpinUntil(() => RemoteServicesProxy.IsConfigLoaded));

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
        engine.Host.RunSeconds(5f);
        Assert.Equal(1, gameSceneLoads);
    }

    [Fact]
    public void A_configuration_that_never_finishes_loads_the_game_after_5_seconds()
    {
        engine.Engine.Scenes.LoadScene("loading-test");
        var waited = SecondsUntilGameScene();
        Assert.InRange(waited, 5f, 5.2f);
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
        Assert.Equal(3, attribution.ConnectCount);
        Assert.Equal(1, attribution.InstanceCount);
    }

    [Fact]
    public void A_second_context_removes_itself_and_the_first_survives_scene_loads()
    {
        var first = new GameObject("context").AddComponent<ApplicationContext>();
        var second = new GameObject("context 2").AddComponent<ApplicationContext>();

        Assert.True(second.IsDestroyed);
        Assert.Contains("the new ApplicationContext will be destroyed", engine.Logs.Messages(LogLevel.Info));
        engine.Engine.Scenes.LoadScene(LoadingScene.GAME_SCENE);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, ApplicationContext.CurrentContext);
        Assert.Equal(60, Application.targetFrameRate);
    }
}
