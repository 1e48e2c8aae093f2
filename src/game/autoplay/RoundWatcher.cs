using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Toolkit.Flow;

namespace Swish.Game.Autoplay;

/// <summary>
/// Watches the game scene without taking part and tells each round's result: the score and goals, the clean
/// goals (worth 2 or more), the buzzer beaters (goals while time is up), the kicks (taps that reached the
/// ball through the play screen's touch area) and the frames from play to the result screen. Whoever plays,
/// a person, the bot or a replay, the rounds read the same. It reads the counters once a frame rather than
/// joining the game's events, so the game's own subscriptions stay single and allocate nothing; a tap or a
/// goal belongs to the state the game was in when the frame began (goals come in the physics steps and taps
/// in the input, both before the states' updates of the frame).
/// </summary>
public sealed class RoundWatcher : Component
{
    private readonly GameView view = new();
    private Action<Scene>? sceneHandler;
    private ISceneState? stateBefore;
    private bool inRound;
    private int round;
    private int startFrame;
    private int cleanGoals;
    private int buzzerBeaters;
    private int kicks;
    private int seenGoals;
    private int seenScore;
    private int seenTouches;

    /// <summary>Raised at the end of every round, in the frame the result screen came up.</summary>
    public event Action<RoundResult>? RoundEnded;

    public int RoundsEnded { get; private set; }

    /// <summary>What making and handing out the round reports allocated so far, on this thread; a run leaves it out of its figures.</summary>
    public long ReportBytes { get; private set; }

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
        sceneHandler = HandleSceneLoaded;
        Engine.Current.Scenes.sceneLoaded += sceneHandler;
    }

    protected override void OnDestroy() => Engine.Current.Scenes.sceneLoaded -= sceneHandler;

    protected override void LateUpdate()
    {
        if (view.Coordinator is not { } c || view.Play is not { } play)
        {
            return;
        }
        CountTaps(play.touchController.TouchDownCount, c);
        CountGoals(c);
        var state = view.State;
        stateBefore = state;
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
            var before = GC.GetAllocatedBytesForCurrentThread();
            RoundEnded?.Invoke(new RoundResult(round, c.CurrentScore, c.GoalCount, cleanGoals, buzzerBeaters, kicks, Time.frameCount - startFrame));
            ReportBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private void HandleSceneLoaded(Scene scene)
    {
        view.Refresh();
        inRound = false;
        stateBefore = null;
        seenGoals = seenScore = seenTouches = 0;
        if (view.IsGame)
        {
            seenTouches = view.Play!.touchController.TouchDownCount;
        }
    }

    private void CountTaps(int touches, GameCoordinator c)
    {
        if (touches != seenTouches && stateBefore is GamePlayState && c.CurrentBall is not null)
        {
            kicks += touches - seenTouches;
        }
        seenTouches = touches;
    }

    /// <summary>A new game starts its counters from nothing; a hoop slides in for longer than a frame, so a frame scores at most one goal.</summary>
    private void CountGoals(GameCoordinator c)
    {
        var goals = c.GoalCount;
        var score = c.CurrentScore;
        if (goals > seenGoals)
        {
            if (score - seenScore > 1)
            {
                cleanGoals++;
            }
            if (stateBefore is GamePreDeathState)
            {
                buzzerBeaters++;
            }
        }
        seenGoals = goals;
        seenScore = score;
    }
}
