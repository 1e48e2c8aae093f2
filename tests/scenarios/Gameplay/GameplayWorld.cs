using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Scenes;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Services;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>The authored gameplay content running in the headless host, with helpers to place the ball and the hoop.</summary>
internal sealed class GameplayWorld : IDisposable
{
    private const string SceneName = "gameplay-scenario";

    private GameplayWorld(TestEngine engine, GameplayContent content)
    {
        Engine = engine;
        Content = content;
    }

    public TestEngine Engine { get; }

    public HeadlessHost Host => Engine.Host;

    public GameplayContent Content { get; }

    public GameCoordinator Coordinator => Content.GameCoordinator;

    public GameObjectManager Manager => Content.GameObjectManager;

    public Ball Ball => Coordinator.CurrentBall ?? throw new InvalidOperationException("No ball in play.");

    public GoalPost GoalPost => Manager.CurrentGoalPost ?? throw new InvalidOperationException("No hoop in play.");

    public Rigidbody Body => Ball.rbody!;

    /// <summary>A fresh engine with the gameplay content loaded and one frame run; nothing is started.</summary>
    public static GameplayWorld Create(int seed = 7)
    {
        GameplayContent? content = null;
        SceneManager.Register(SceneName, _ =>
        {
            var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
            content = GameplayContent.Build(registry);
        });
        var engine = new TestEngine(new EngineOptions { Seed = seed });
        engine.Engine.Scenes.LoadScene(SceneName);
        engine.Host.Frame();
        return new GameplayWorld(engine, content!);
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, (int)MathF.Ceiling(maxSeconds * 60f));

    /// <summary>Starts a game and lets the ball come to rest on the floor.</summary>
    public void StartAndSettle()
    {
        Coordinator.StartGame();
        Settle();
    }

    /// <summary>Runs until the ball has come to rest.</summary>
    public void Settle()
    {
        var startedAt = Time.time;
        if (!RunUntil(() => Time.time - startedAt > 0.5f && Body.velocity.Length() < 0.05f, 6f))
        {
            throw new InvalidOperationException("The ball didn't settle on the floor.");
        }
    }

    /// <summary>The ring's centre of the current hoop, in the world.</summary>
    public Vector3 RingCentre => GoalPost.bouncePivot!.position;

    /// <summary>Puts the ball still at <paramref name="position"/> with <paramref name="velocity"/>, as a teleport.</summary>
    public void Place(Vector3 position, Vector3 velocity)
    {
        Body.position = position;
        Body.velocity = velocity;
        Body.angularVelocity = Vector3.Zero;
    }

    /// <summary>The width of the play plane the camera sees, where the ball wraps.</summary>
    public float ViewWidth
    {
        get
        {
            var cam = Content.Camera;
            return 2f * -cam.transform.position.Z * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) * cam.aspect;
        }
    }

    /// <summary>Replaces the hoop by one at <paramref name="height"/> on the given side, points the ball at it and waits for it to arrive.</summary>
    public void PlaceHoop(bool right, float height)
    {
        var side = right ? Coordinator.goalRightPos : Coordinator.goalLeftPos;
        Manager.CreateGoalPost(new Vector3(side.X, height, side.Z), right);
        Ball.sideForce = Coordinator.defaultForce * (right ? 1f : -1f);
        Seconds(0.4f);
    }

    /// <summary>True once the current hoop has slid in and takes part in play.</summary>
    public bool HoopInPlay => Manager.CurrentGoalPost is { } g && g.gameObject.layer == Layers.Hoop;

    /// <summary>Waits for the hoop to arrive, then drops the ball straight through its ring; true when a goal was scored.</summary>
    public bool DropThroughRing(float xOffset = 0f)
    {
        if (!RunUntil(() => HoopInPlay, 1f))
        {
            throw new InvalidOperationException("The hoop never arrived.");
        }
        var goals = Coordinator.GoalCount;
        Place(RingCentre + new Vector3(xOffset, 1f, 0f), new Vector3(0f, -1f, 0f));
        return RunUntil(() => Coordinator.GoalCount > goals, 1.5f);
    }

    /// <summary>The lines logged at info level that start with <paramref name="prefix"/>.</summary>
    public string[] InfoLines(string prefix) => Info.Where(m => m.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    public IEnumerable<string> Info => Engine.Logs.Messages(LogLevel.Info);

    public void Dispose() => Engine.Dispose();
}
