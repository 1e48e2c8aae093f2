using Swish.Game.Gameplay;
using Swish.Game.Services;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Screens;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>
/// Time is up and the ball still falls: a goal saves the round, a floor contact ends it half a second later. A ball
/// already on the floor when the time runs out ends it the same way, and so does one that has lain still for a
/// second anywhere else (on top of the backboard, say), since no floor contact and no goal will ever come.
/// </summary>
public sealed class GamePreDeathState : SceneState<UIScreen>
{
    public const long BUZZER_BEATER_VIBRATION_MS = 350;
    public const float DEATH_DELAY = 0.5f;

    /// <summary>Game seconds a ball must lie still off the floor before it counts as grounded.</summary>
    public const float REST_DURATION = 1f;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private BuzzerBeaterEffect buzzerBeaterEffect = null!;
    private GameCoordinator.GoalEvent? goalHandler;
    private Action? hitGroundHandler;
    private readonly GamePlayStateArgs reengagementArgs = new() { isReengagement = true };
    // Game time at which the round ends, once the ball has hit the floor; a plain timer, so no routine is made each round.
    private float deathTime = float.PositiveInfinity;
    // Game time since which the ball has been still; infinite while it moves.
    private float restStartTime = float.PositiveInfinity;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ServiceLocator.Inject(this);
        goalHandler = HandleGoal;
        hitGroundHandler = HandleHitGround;
    }

    public override void OnEnter(object? args)
    {
        base.OnEnter(args);
        gameCoordinator.OnGoal += goalHandler;
        gameCoordinator.OnHitGround += hitGroundHandler;
        // A ball already on the floor makes no new contact: it has hit the ground as surely as a falling one.
        if (gameCoordinator.CurrentBall is { IsOnGround: true })
        {
            HandleHitGround();
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        deathTime = float.PositiveInfinity;
        restStartTime = float.PositiveInfinity;
        RemoveListeners();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Time.time >= deathTime)
        {
            SetState<GameDeathState>(null);
        }
        else if (float.IsPositiveInfinity(deathTime))
        {
            WatchRest();
        }
    }

    private void WatchRest()
    {
        if (gameCoordinator.CurrentBall is not { IsAtRest: true })
        {
            restStartTime = float.PositiveInfinity;
            return;
        }
        if (float.IsPositiveInfinity(restStartTime))
        {
            restStartTime = Time.gameTime;
        }
        else if (Time.gameTime - restStartTime >= REST_DURATION)
        {
            HandleHitGround();
        }
    }

    private void HandleGoal(int goalScore)
    {
        SetState<GamePlayState>(reengagementArgs);
        buzzerBeaterEffect.Play();
        VibrationService.Vibrate(BUZZER_BEATER_VIBRATION_MS);
        if (!gameCoordinator.IsWatchedRound)
        {
            CustomEvents.CustomEvent("buzzer_beater");
        }
    }

    private void HandleHitGround()
    {
        RemoveListeners();
        deathTime = Time.gameTime + DEATH_DELAY;
        if (!gameCoordinator.IsWatchedRound)
        {
            CustomEvents.CustomEvent("hit_ground_dead");
        }
    }

    private void RemoveListeners()
    {
        gameCoordinator.OnGoal -= goalHandler;
        gameCoordinator.OnHitGround -= hitGroundHandler;
    }
}
