/*
 * Ties the coordinator to the play screen during a round: a touch bounces the ball, a goal
 * refreshes streak, pop-ups and score, and each update redraws the timer. When no time is left it
 * hands over to GamePreDeathState, where a goal can lead back here. Both handlers are joined on
 * entry and dropped on exit, so touches kick the ball only while this state is active.
 */
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>Play: taps kick the ball, goals update the screen, and the timer decides when time is up.</summary>
public sealed class GamePlayState : SceneState<PlayUIScreen>
{
    private int lastBestScore;
    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private UserDataManager userDataManager = null!;
    private GameCoordinator.GoalEvent? goalHandler;
    private Action? touchHandler;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ServiceLocator.Inject(this);
        goalHandler = HandleGoal;
        touchHandler = HandleTouchDown;
    }

    public override void OnEnter(object? args)
    {
        base.OnEnter(args);
        var screen = UIScreen!;
        // Read once per entry, as the bar to beat: with 12 stored, the best marker shows from 13
        // on.
        lastBestScore = userDataManager.Data.bestScore;
        // Null or other args count as a normal entry and animate the score; only a return after a
        // last-moment goal skips that.
        var animate = args is not GamePlayStateArgs { isReengagement: true };
        gameCoordinator.OnGoal += goalHandler;
        screen.touchController.OnTouchDown += touchHandler;
        // The goal that brings play back was handled by the pre-death state, so streak and score
        // are drawn here from the coordinator. A streak of 0 hides the message.
        screen.SetPerfect(gameCoordinator.PerfectCount, true);
        UpdateScoreUI(animate);
    }

    public override void OnExit()
    {
        base.OnExit();
        var screen = UIScreen!;
        screen.SetPerfect(0, false);
        gameCoordinator.OnGoal -= goalHandler;
        screen.touchController.OnTouchDown -= touchHandler;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        UpdateDevInput();
        UpdateDeathTime();
    }

    private void HandleTouchDown() => gameCoordinator.BounceBall();

    private void HandleGoal(int goalScore)
    {
        var screen = UIScreen!;
        // A one-point goal gets only the pop-up under the score; from two points on, the effect at
        // the ball plays too, if there is a ball.
        if (goalScore > 1 && gameCoordinator.CurrentBall is { } ball)
        {
            screen.ballScoreEffect.Play(goalScore, ball.transform.position);
        }
        var perfect = gameCoordinator.PerfectCount;
        // A streak of 4 reads "PERFECTx4", one of 5 "AWESOMEx5".
        screen.SetPerfect(perfect, perfect > 4);
        screen.scoreEffect.Play(goalScore);
        UpdateScoreUI(true);
    }

    private void UpdateScoreUI(bool animate)
    {
        var scoreText = UIScreen!.scoreText;
        scoreText.SetBest(lastBestScore < gameCoordinator.CurrentScore);
        scoreText.SetScore(gameCoordinator.CurrentScore, animate);
    }

    private void UpdateDeathTime()
    {
        var max = gameCoordinator.TurnDuration;
        // With the last goal at 20 s and a turn of 8 s, 3 s remain at 25 s. Past 28 s the result
        // is held at 0, so the bar never gets a negative width. Game time stands still while the
        // pause menu is open, and so does this countdown.
        var remaining = MathF.Max(gameCoordinator.lastGoalTime + max - Time.time, 0f);
        UIScreen!.timeBar.SetProgress(max, remaining);
        if (remaining <= 0f)
        {
            SetState<GamePreDeathState>(null);
        }
    }

    // Developer keys, in development mode only: X taps, Z ends the time at once, F sets the ball on fire.
    private void UpdateDevInput()
    {
        if (!Application.isEditor)
        {
            return;
        }
        if (Input.GetKeyDown(Key.X))
        {
            gameCoordinator.BounceBall();
        }
        if (Input.GetKeyDown(Key.Z))
        {
            SetState<GamePreDeathState>(null);
        }
        if (Input.GetKeyDown(Key.F))
        {
            gameCoordinator.StartFireStreak();
        }
    }
}
