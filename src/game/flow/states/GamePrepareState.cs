using Swish.Game.Daily;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Game.Progress;
using Swish.Game.Replays;
using Swish.Game.Services;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Screens;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>
/// Counts the round, reports its start and starts the game, then hands over to play at once. What is left of
/// the last round's celebration ends here. Entered with a <see cref="RoundKind"/> (the daily challenge) it
/// plays that round; otherwise an ordinary one, whose hoops get a seed of their own so the round can be
/// replayed by itself: the run's seed for a seeded run's first round, else one drawn from the game's numbers.
/// </summary>
public sealed class GamePrepareState : SceneState<UIScreen>
{
    public const long START_VIBRATION_MS = 300;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private UserDataManager userDataManager = null!;
    [Inject] private PaperEffect paperEffect = null!;
    [Inject] private RoundTape roundTape = null!;
    [Inject] private BestRoundWatch bestRoundWatch = null!;
    private bool firstRound = true;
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
        if (bestRoundWatch.IsWatching)
        {
            // A watched round counts nowhere and isn't kept again.
            roundTape.Drop();
            gameCoordinator.StartGame(args as RoundKind);
            SetState<GamePlayState>(null);
            return;
        }
        VibrationService.Vibrate(START_VIBRATION_MS);
        // Saturates rather than wrapping to a negative count.
        userDataManager.Mutate(static data => data.playCount = data.playCount == int.MaxValue ? int.MaxValue : data.playCount + 1);
        CustomEvents.StartGame(userDataManager.Data.playCount);
        var round = args as RoundKind ?? new RoundKind(NextHoopSeed(), null);
        if (round.Day is { } day)
        {
            var daily = DailyRecord.Current;
            daily.Start(day);
            CustomEvents.DailyStart(daily.StreakOn(day));
        }
        gameCoordinator.StartGame(round);
        playerProgress.BeginRound();
        roundTape.Begin(round);
        SetState<GamePlayState>(null);
    }

    private int NextHoopSeed()
    {
        var first = firstRound;
        firstRound = false;
        return first && Engine.Current.Options.Seed is { } seed ? seed : Rand.Range(int.MinValue, int.MaxValue);
    }
}
