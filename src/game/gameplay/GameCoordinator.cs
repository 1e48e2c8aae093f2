using System.Numerics;
using Swish.Game.Daily;
using Swish.Game.Services;
using Swish.Platform;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;

namespace Swish.Game.Gameplay;

/// <summary>
/// Runs one game from start to end: turns taps into kicks, places the hoops alternately on the right and the
/// left, scores each goal (clean goals build a streak worth 2, 4, then 8 and set the ball on fire), plays the
/// goal effects and tells the game states about goals and floor hits. The states call
/// <see cref="StartGame"/>, <see cref="BounceBall"/> and <see cref="EndGame"/>; goals and floor hits come back
/// through events, inside the physics step that found them.
/// </summary>
public sealed class GameCoordinator : Component
{
    private const float CLEAN_GOAL_CONTACT_AGE = 5f;

    private static readonly Quaternion TouchEffectRotation = Quat.Euler(90f, 0f, 0f);

    /// <summary>The points a goal just scored (1, 2, 4 or 8).</summary>
    public delegate void GoalEvent(int goalScore);

    /// <summary>Where the ball starts a game.</summary>
    public Vector3 startPosition;

    /// <summary>Hoop position on the left; only x and z are used.</summary>
    public Vector3 goalLeftPos;

    /// <summary>Hoop position on the right; only x and z are used.</summary>
    public Vector3 goalRightPos;

    /// <summary>Sideways speed of a tap; its sign comes from the side of the current hoop.</summary>
    public float defaultForce;

    /// <summary>Game time of the last goal, or of the game's start before the first goal.</summary>
    public float lastGoalTime;

    /// <summary>Shows the ball shrinking away where it lay when a game ends; none, and it just goes.</summary>
    public BallFadeOut? ballFadeOut;

    [Inject] private GameCamera? gameCamera = null;
    [Inject] private ParticlePool? particlePool = null;
    [Inject] private Flash? flash = null;
    [Inject] private GameObjectManager? gameObjectManager = null;

    private GameRules? gameRules;
    // The hoops of the game under way: a round replays or repeats (a daily) from its seed alone.
    private Random? hoopRandom;
    private bool currentDirection = true;
    private int currentScore;
    private int goalCount;
    private int perfectCount;
    private Ball? subscribedBall;
    // Made once: a method group given to an event makes a new delegate each time.
    private GoalChecker.GoalEvent? hoopGoalHandler;
    private Action<GoalPost>? goalPostCreatedHandler;
    private Action<GoalPost>? goalPostDestroyedHandler;
    private Action? hitGroundHandler;
    private Action? ballCollisionHandler;
    // The goal's listeners: the sounds stay for the scene's life while the states join and leave at every change
    // of state. A list takes them without allocating, where combining delegates would make a new one each time.
    private readonly List<GoalEvent> goalListeners = new(4);
    private GoalEvent[] goalListenersNow = new GoalEvent[4];

    /// <summary>Raised once per goal with its points, to the listeners there when the goal was found.</summary>
    public event GoalEvent? OnGoal
    {
        add
        {
            if (value is not null)
            {
                goalListeners.Add(value);
            }
        }
        remove
        {
            if (value is not null)
            {
                goalListeners.Remove(value);
            }
        }
    }

    /// <summary>Raised every time the ball touches the floor.</summary>
    public event Action? OnHitGround;

    public Ball? CurrentBall => gameObjectManager?.CurrentBall;

    public int CurrentScore => currentScore;

    public int GoalCount => goalCount;

    public int PerfectCount => perfectCount;

    /// <summary>The game under way, or the last one, as it was started; null before the first.</summary>
    public RoundKind? CurrentRound { get; private set; }

    /// <summary>True during a watched round, which sends no analytics and counts nowhere.</summary>
    public bool IsWatchedRound => CurrentRound?.Watched == true;

    /// <summary>Side of the current hoop: true for the right.</summary>
    public bool CurrentDirection => currentDirection;

    /// <summary>Seconds allowed from the last goal to the next; 0 before the first game.</summary>
    public float TurnDuration => gameRules?.GetSurvivalDuration(goalCount, currentScore) ?? 0f;

    /// <summary>Game time at which the turn runs out.</summary>
    public float NextDeathTime => lastGoalTime + TurnDuration;

    private GameObjectManager Manager => gameObjectManager ?? throw new InvalidOperationException("GameCoordinator has no GameObjectManager service.");

    /// <summary>
    /// Starts a game. With a <paramref name="round"/>, its hoops' heights come from the round's seed, and a
    /// daily's first hoop takes its side from it too; without one, they come from the game's random numbers.
    /// </summary>
    public void StartGame(RoundKind? round = null)
    {
        // The rules hold nothing of a game's own: one serves every game.
        gameRules ??= new GameRules();
        CurrentRound = round;
        hoopRandom = round is null ? null : new Random(round.HoopSeed);
        currentDirection = round is not { IsDaily: true } || hoopRandom!.Next(2) == 0;
        currentScore = 0;
        goalCount = 0;
        perfectCount = 0;
        // The frame clock, which the play state's timer reads: inside a physics step Time.time is the
        // fixed clock, which falls behind whenever a slow frame drops step debt.
        lastGoalTime = Time.gameTime;
        var manager = Manager;
        // Taken off first, so a game started over a running one still hears each event once.
        manager.OnGoalPostCreated -= goalPostCreatedHandler;
        manager.OnGoalPostDestroyed -= goalPostDestroyedHandler;
        manager.OnGoalPostCreated += goalPostCreatedHandler;
        manager.OnGoalPostDestroyed += goalPostDestroyedHandler;
        ReleaseBall();
        var ball = manager.CreateBall(startPosition, false);
        ball.OnHitGround += hitGroundHandler;
        ball.OnCollision += ballCollisionHandler;
        subscribedBall = ball;
        SetDirectionAndCreateGoalPost(currentDirection);
    }

    /// <summary>The player's tap.</summary>
    public void BounceBall()
    {
        var ball = CurrentBall;
        if (ball is null)
        {
            return;
        }
        ball.Bounce();
        particlePool?.Play("BallTouchEffect", ball.transform.position, TouchEffectRotation, Vector3.One);
    }

    /// <summary>
    /// A development aid: the streak becomes a fire streak now, as after two clean goals in a row (burning ball,
    /// bloom on), so the costliest picture of play can be looked at and measured. Does nothing without a ball.
    /// </summary>
    public void StartFireStreak()
    {
        if (CurrentBall is null)
        {
            return;
        }
        perfectCount = Math.Max(perfectCount, 2);
        RenderBallState();
    }

    /// <summary>Removes the ball (its look shrinking away) and the hoop; the score, goal count and streak stay readable until the next game.</summary>
    public void EndGame()
    {
        ReleaseBall();
        var manager = Manager;
        if (manager.CurrentBall is { } ball)
        {
            ballFadeOut?.Play(ball);
        }
        manager.DestroyBall();
        manager.DestroyGoalPost(atOnce: true);
        manager.OnGoalPostCreated -= goalPostCreatedHandler;
        manager.OnGoalPostDestroyed -= goalPostDestroyedHandler;
    }

    /// <summary>Clean when the ball touched the hoop hard at most once, or its last hard touch is 5 s old or more.</summary>
    public GoalType ComputeGoalType(int hoopCollisionCount, float lastHoopCollisionTime) =>
        Time.time - lastHoopCollisionTime >= CLEAN_GOAL_CONTACT_AGE || hoopCollisionCount < 2 ? GoalType.ClearGoal : GoalType.Nothing;

    /// <summary>1 for an ordinary goal; 2, 4, then 8 along a streak of clean goals.</summary>
    public static int ComputeGoalScore(GoalType goalType, int oldPerfectCount)
    {
        if (goalType != GoalType.ClearGoal)
        {
            return 1;
        }
        return oldPerfectCount switch
        {
            0 => 2,
            1 => 4,
            _ => 8,
        };
    }

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        hoopGoalHandler = HandleGoal;
        goalPostCreatedHandler = HandleGoalPostCreated;
        goalPostDestroyedHandler = HandleGoalPostDestroyed;
        hitGroundHandler = HandleHitGround;
        ballCollisionHandler = HandleBallCollision;
    }

    private void ReleaseBall()
    {
        if (subscribedBall is not null)
        {
            subscribedBall.OnHitGround -= hitGroundHandler;
            subscribedBall.OnCollision -= ballCollisionHandler;
            subscribedBall = null;
        }
    }

    private void HandleGoalPostCreated(GoalPost goalPost) => goalPost.OnGoal += hoopGoalHandler;

    private void HandleGoalPostDestroyed(GoalPost goalPost) => goalPost.OnGoal -= hoopGoalHandler;

    private void SetDirectionAndCreateGoalPost(bool direction)
    {
        currentDirection = direction;
        SetBallDirection(direction);
        var y = hoopRandom is null ? gameRules!.GetGoalPostYPosition(goalCount, currentScore) : GameRules.HoopHeight(hoopRandom.NextSingle());
        var side = direction ? goalRightPos : goalLeftPos;
        Manager.CreateGoalPost(new Vector3(side.X, y, side.Z), direction);
    }

    private void SetBallDirection(bool directionRight)
    {
        if (CurrentBall is { } ball)
        {
            ball.sideForce = defaultForce * (directionRight ? 1f : -1f);
        }
    }

    private void HandleHitGround()
    {
        OnHitGround?.Invoke();
        if (!IsWatchedRound)
        {
            CustomEvents.CustomEvent("hit_ground");
        }
    }

    private void HandleBallCollision()
    {
        gameCamera?.AddShake(0.07f, 10f);
        Manager.CurrentGoalPost?.Bounce();
        if (CurrentBall is { } ball)
        {
            particlePool?.Play("CollisionEffect", ball.transform.position);
        }
    }

    private void HandleGoal(int hoopCollisionCount, float lastHoopCollisionTime)
    {
        var goalType = ComputeGoalType(hoopCollisionCount, lastHoopCollisionTime);
        var goalScore = ComputeGoalScore(goalType, perfectCount);
        goalCount++;
        lastGoalTime = Time.gameTime;
        currentScore += goalScore;
        perfectCount = goalType == GoalType.ClearGoal ? perfectCount + 1 : 0;
        RenderBallState();
        PlayGoalEffect();
        CurrentBall?.ReduceHorizontalVelocity();
        RaiseGoal(goalScore);
        SetDirectionAndCreateGoalPost(!currentDirection);
        if (!IsWatchedRound)
        {
            CustomEvents.CustomEvent("goal");
        }
    }

    private void RaiseGoal(int goalScore)
    {
        // A listener may change the state, so the others are called from a copy, as a delegate's list would be.
        var count = goalListeners.Count;
        if (goalListenersNow.Length < count)
        {
            goalListenersNow = new GoalEvent[count];
        }
        goalListeners.CopyTo(goalListenersNow);
        for (var i = 0; i < count; i++)
        {
            goalListenersNow[i](goalScore);
        }
        Array.Clear(goalListenersNow, 0, count);
    }

    private void RenderBallState()
    {
        if (CurrentBall is not { } ball)
        {
            return;
        }
        if (perfectCount >= 2)
        {
            ball.SetBallState(BallState.Fire, true);
            gameCamera?.SetBloomEnabled(true);
        }
        else
        {
            ball.SetBallState(perfectCount == 1 ? BallState.Dust : BallState.Default, true);
            gameCamera?.SetBloomEnabled(false);
        }
    }

    private void PlayGoalEffect()
    {
        var ball = CurrentBall;
        var goalPost = Manager.CurrentGoalPost;
        if (ball is null || goalPost is null)
        {
            return;
        }
        var at = ball.transform.position;
        switch (ball.BallState)
        {
            case BallState.Fire:
                goalPost.SetFillBlack(true);
                gameCamera?.AddShake(2f, 10f);
                flash?.Play(0.3f, 0.15f);
                particlePool?.Play("GoalEffect", at);
                particlePool?.Play("ScreenFireEffect", Vector3.Zero);
                VibrationService.Vibrate(300);
                break;
            case BallState.Dust:
                gameCamera?.AddShake(1.5f, 10f);
                flash?.Play(0.1f, 0.15f);
                particlePool?.Play("GoalEffect", at);
                break;
            default:
                gameCamera?.AddShake(1.25f, 10f);
                flash?.Play(0.05f, 0.15f);
                break;
        }
    }
}
