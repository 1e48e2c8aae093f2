using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Game.Autoplay;

/// <summary>
/// Watches the game scene without taking part and tells each round's result: the score and goals, the clean
/// goals (worth 2 or more), the buzzer beaters (goals while time is up), the kicks (taps that reached the
/// ball through the play screen's touch area) and the frames from play to the result screen. Whoever plays,
/// a person, the bot or a replay, the rounds read the same.
/// </summary>
public sealed class RoundWatcher : Component
{
    private readonly GameView view = new();
    private GameCoordinator.GoalEvent? goalHandler;
    private Action? touchHandler;
    private Action<Scene>? sceneHandler;
    private GameCoordinator? watchedCoordinator;
    private TouchController? watchedTouch;
    private bool inRound;
    private int round;
    private int startFrame;
    private int cleanGoals;
    private int buzzerBeaters;
    private int kicks;

    /// <summary>Raised at the end of every round, in the frame the result screen came up.</summary>
    public event Action<RoundResult>? RoundEnded;

    public int RoundsEnded { get; private set; }

    /// <summary>The round being played, as far as it went; null between rounds.</summary>
    public RoundResult? InProgress =>
        inRound && view.Coordinator is { } c
            ? new RoundResult(round, c.CurrentScore, c.GoalCount, cleanGoals, buzzerBeaters, kicks, Time.frameCount - startFrame, Finished: false)
            : null;

    /// <summary>Makes a watcher on its own object, kept across scene loads.</summary>
    public static RoundWatcher Create()
    {
        var go = new GameObject(nameof(RoundWatcher));
        DontDestroyOnLoad(go);
        return go.AddComponent<RoundWatcher>();
    }

    protected override void Awake()
    {
        goalHandler = HandleGoal;
        touchHandler = HandleTouch;
        sceneHandler = HandleSceneLoaded;
        Engine.Current.Scenes.sceneLoaded += sceneHandler;
    }

    protected override void OnDestroy()
    {
        Engine.Current.Scenes.sceneLoaded -= sceneHandler;
        Unsubscribe();
    }

    protected override void LateUpdate()
    {
        var state = view.State;
        if (!inRound && state is GamePlayState or GamePreDeathState)
        {
            inRound = true;
            round++;
            // The press that left the menu came in with this frame's input.
            startFrame = Time.frameCount;
            cleanGoals = buzzerBeaters = kicks = 0;
        }
        else if (inRound && state is GameDeathState or GameMenuState)
        {
            inRound = false;
            RoundsEnded++;
            var c = view.Coordinator!;
            RoundEnded?.Invoke(new RoundResult(round, c.CurrentScore, c.GoalCount, cleanGoals, buzzerBeaters, kicks, Time.frameCount - startFrame));
        }
    }

    private void HandleSceneLoaded(Scene scene)
    {
        view.Refresh();
        inRound = false;
        Unsubscribe();
        if (!view.IsGame)
        {
            return;
        }
        // Subscribed as the scene loads, before any state: at a goal this handler runs while the state that
        // was current when the ball went through still is.
        watchedCoordinator = view.Coordinator!;
        watchedCoordinator.OnGoal += goalHandler;
        watchedTouch = view.Play!.touchController;
        watchedTouch.OnTouchDown += touchHandler;
    }

    private void Unsubscribe()
    {
        if (watchedCoordinator is not null)
        {
            watchedCoordinator.OnGoal -= goalHandler;
            watchedCoordinator = null;
        }
        if (watchedTouch is not null)
        {
            watchedTouch.OnTouchDown -= touchHandler;
            watchedTouch = null;
        }
    }

    private void HandleGoal(int goalScore)
    {
        if (goalScore > 1)
        {
            cleanGoals++;
        }
        if (view.State is GamePreDeathState)
        {
            buzzerBeaters++;
        }
    }

    private void HandleTouch()
    {
        if (view.State is GamePlayState && view.Coordinator?.CurrentBall is not null)
        {
            kicks++;
        }
    }
}
