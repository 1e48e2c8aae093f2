using Swish.Game.Gameplay;
using Swish.Game.Services;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Screens;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>
/// Time is up and the ball still falls: a goal saves the round, a floor contact ends it half a second later. A ball
/// already on the floor when the time runs out ends it the same way.
/// </summary>
public sealed class GamePreDeathState : SceneState<UIScreen>
{
    public const long BUZZER_BEATER_VIBRATION_MS = 350;
    public const float DEATH_DELAY = 0.5f;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private BuzzerBeaterEffect buzzerBeaterEffect = null!;
    private GameCoordinator.GoalEvent? goalHandler;
    private Action? hitGroundHandler;
    private readonly GamePlayStateArgs reengagementArgs = new() { isReengagement = true };
    // Game time at which the round ends, once the ball has hit the floor; a plain timer, so no routine is made each round.
    private float deathTime = float.PositiveInfinity;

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
        RemoveListeners();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Time.time >= deathTime)
        {
            SetState<GameDeathState>(null);
        }
    }

    private void HandleGoal(int goalScore)
    {
        SetState<GamePlayState>(reengagementArgs);
        buzzerBeaterEffect.Play();
        VibrationService.Vibrate(BUZZER_BEATER_VIBRATION_MS);
        CustomEvents.CustomEvent("buzzer_beater");
    }

    private void HandleHitGround()
    {
        RemoveListeners();
        deathTime = Time.gameTime + DEATH_DELAY;
        CustomEvents.CustomEvent("hit_ground_dead");
    }

    private void RemoveListeners()
    {
        gameCoordinator.OnGoal -= goalHandler;
        gameCoordinator.OnHitGround -= hitGroundHandler;
    }
}
