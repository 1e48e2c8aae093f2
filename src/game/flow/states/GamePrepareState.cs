using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Game.Progress;
using Swish.Game.Services;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Screens;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>
/// Counts the round, reports its start and starts the game, then hands over to play at once. What is left of
/// the last round's celebration ends here.
/// </summary>
public sealed class GamePrepareState : SceneState<UIScreen>
{
    public const long START_VIBRATION_MS = 300;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private UserDataManager userDataManager = null!;
    [Inject] private PaperEffect paperEffect = null!;
    [Inject] private PlayerProgress playerProgress = null!;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ServiceLocator.Inject(this);
    }

    public override void OnEnter(object? args)
    {
        base.OnEnter(args);
        paperEffect.Stop();
        VibrationService.Vibrate(START_VIBRATION_MS);
        // Saturates rather than wrapping to a negative count.
        userDataManager.Mutate(static data => data.playCount = data.playCount == int.MaxValue ? int.MaxValue : data.playCount + 1);
        CustomEvents.StartGame(userDataManager.Data.playCount);
        gameCoordinator.StartGame();
        playerProgress.BeginRound();
        SetState<GamePlayState>(null);
    }
}
