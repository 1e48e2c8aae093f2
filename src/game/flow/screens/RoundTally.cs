using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>
/// Counts what a round's result card shows beside the score: its clean goals (worth 2 or more), its best
/// streak of clean goals and its buzzer beaters (goals while time is up). It hears every goal of the scene's
/// coordinator; a round's first goal starts the count afresh, and a round without goals reads 0 throughout,
/// so the figures always belong to the coordinator's current (or last) game.
/// </summary>
public sealed class RoundTally : Component
{
    public SceneStateManager? states;

    [Inject] private GameCoordinator gameCoordinator = null!;
    private GameCoordinator.GoalEvent? goalHandler;
    private int cleanGoals;
    private int bestStreak;
    private int buzzerBeaters;

    public int CleanGoals => HasGoals ? cleanGoals : 0;

    public int BestStreak => HasGoals ? bestStreak : 0;

    public int BuzzerBeaters => HasGoals ? buzzerBeaters : 0;

    private bool HasGoals => gameCoordinator.GoalCount > 0;

    /// <summary>Counts a goal worth <paramref name="goalScore"/>, scored while time was up when <paramref name="timeWasUp"/>.</summary>
    public void Count(int goalScore, bool timeWasUp)
    {
        if (gameCoordinator.GoalCount <= 1)
        {
            cleanGoals = bestStreak = buzzerBeaters = 0;
        }
        if (goalScore >= 2)
        {
            cleanGoals++;
        }
        bestStreak = Math.Max(bestStreak, gameCoordinator.PerfectCount);
        if (timeWasUp)
        {
            buzzerBeaters++;
        }
    }

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        // Heard before the states' own handlers, which are added when they are entered: the time-up state has not
        // yet handed back to play when this one asks.
        goalHandler = goalScore => Count(goalScore, states?.CurrentState is GamePreDeathState);
        gameCoordinator.OnGoal += goalHandler;
    }

    protected override void OnDestroy() => gameCoordinator.OnGoal -= goalHandler;
}
