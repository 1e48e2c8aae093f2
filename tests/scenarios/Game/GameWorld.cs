using System.Numerics;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Game.Scenes;
using Swish.Game.Services;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Flow;

namespace Swish.Scenarios.Tests.Game;

/// <summary>
/// The whole game in the headless host, from the loading scene on, in development mode with its own data
/// folder. Buttons and the touch area are pressed through pointer events, as a player would.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    private readonly TempFolder folder;

    private GameWorld(TempFolder folder, TestEngine engine)
    {
        this.folder = folder;
        Engine = engine;
    }

    public TestEngine Engine { get; }

    public HeadlessHost Host => Engine.Host;

    public string DataPath => folder.Path;

    /// <summary>Where a development run keeps the record, the stats and the daily record.</summary>
    public string ProgressPath => Path.Combine(folder.Path, UserDataSerializer.DEVELOPMENT_FOLDER);

    /// <summary>Starts the game in its loading scene and runs until the menu is shown; by default on a 1080 × 1920 screen, the design size.</summary>
    public static GameWorld Start(IRemoteServicesSdk? remote = null, IAdNetworkSdk? ads = null, int seed = 3, (int Width, int Height, float Dpi)? screen = null)
    {
        var world = Open(remote, ads, seed, screen);
        if (!world.Engine.RunUntil(() => world.Machine?.CurrentState is GameMenuState))
        {
            throw new InvalidOperationException("The menu never came.");
        }
        return world;
    }

    /// <summary>The game with its loading scene loaded and no frame run yet.</summary>
    public static GameWorld Open(IRemoteServicesSdk? remote = null, IAdNetworkSdk? ads = null, int seed = 3, (int Width, int Height, float Dpi)? screen = null)
    {
        var (width, height, dpi) = screen ?? (1080, 1920, 480f);
        RemoteServicesProxy.Reset();
        RemoteConfig.Reset();
        GameScenes.Register();
        var folder = new TempFolder();
        var engine = new TestEngine(new EngineOptions
        {
            DevelopmentMode = true,
            DataPath = folder.Path,
            Seed = seed,
            Settings = ShippedSettings.Values,
            ScreenWidth = width,
            ScreenHeight = height,
            Dpi = dpi,
        });
        var world = new GameWorld(folder, engine);
        if (remote is not null)
        {
            SdkLayers.Current.RemoteServices = remote;
        }
        if (ads is not null)
        {
            SdkLayers.Current.Ads = ads;
        }
        engine.Engine.Scenes.LoadScene(LoadingSceneBuilder.Name);
        return world;
    }

    public SceneStateManager? Machine => Find<SceneStateManager>();

    public ISceneState? State => Machine?.CurrentState;

    public GameCoordinator Coordinator => Find<GameCoordinator>()!;

    public T? Find<T>() where T : class =>
        Engine.Engine.Scenes.activeScene.GetRootGameObjects().Select(g => g.GetComponentInChildren<T>(true)).FirstOrDefault(c => c is not null);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, (int)MathF.Ceiling(maxSeconds * 60f));

    /// <summary>A pointer goes down and up on the centre of <paramref name="element"/>.</summary>
    public void Click(Component element)
    {
        Host.Tap(CentreOf(element));
        Host.Frame();
    }

    /// <summary>The screen position of the centre of a UI element.</summary>
    public static Vector2 CentreOf(Component element)
    {
        var corners = new Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, centre.Y);
    }

    public void PressPlay() => Click(Find<MenuUIScreen>()!.playButton);

    public void PressReplay() => Click(Find<DeathUIScreen>()!.replayButton);

    /// <summary>A tap on the play area, away from any button.</summary>
    public void Tap() => Click(Find<PlayUIScreen>()!.touchController);

    /// <summary>Waits for the current hoop to arrive, then drops the ball through its ring.</summary>
    public bool DropThroughRing()
    {
        var manager = Find<GameObjectManager>()!;
        if (!RunUntil(() => manager.CurrentGoalPost is { } g && g.gameObject.layer == Layers.Hoop, 1.5f))
        {
            return false;
        }
        var goals = Coordinator.GoalCount;
        var body = Coordinator.CurrentBall!.rbody!;
        body.position = manager.CurrentGoalPost!.bouncePivot!.position + new Vector3(0f, 1f, 0f);
        body.velocity = new Vector3(0f, -1f, 0f);
        body.angularVelocity = Vector3.Zero;
        return RunUntil(() => Coordinator.GoalCount > goals, 1.5f);
    }

    /// <summary>Ends the turn's time with the developer key and waits for the ball to reach the floor and the result to show.</summary>
    public bool TimeOutAndDie()
    {
        Host.PressKey(Key.Z);
        Host.Frame();
        return RunUntil(() => State is GameDeathState, 8f);
    }

    public string[] AnalyticsEvents()
    {
        var path = Path.Combine(DataPath, "analytics.jsonl");
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray()
            : [];
    }

    public void Dispose()
    {
        Engine.Dispose();
        RemoteServicesProxy.Reset();
        folder.Dispose();
    }
}
