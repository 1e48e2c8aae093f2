using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>
/// The result screen's figures beside the score: the best score with this round counted, how far the round fell
/// short of it, the round's goals, and its clean goals, best streak and buzzer beaters. Written whenever the
/// screen comes up; the round stays readable on the coordinator (and the tally) after it ended.
/// </summary>
public sealed class RoundSummary : Component
{
    public Text bestScoreText = null!;
    public Text goalCountText = null!;
    public Text shortOfBestText = null!;
    public Text cleanGoalsText = null!;
    public Text bestStreakText = null!;
    public Text buzzerBeatersText = null!;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private UserDataManager userDataManager = null!;
    [Inject] private RoundTally roundTally = null!;

    /// <summary>
    /// The line under the score: how many points it lacked to equal the best before it, that it equalled it, or
    /// nothing (a new best has its ribbon; a first round without points has no best to measure by).
    /// </summary>
    public static string ShortOfBest(int score, int bestBefore) =>
        score > bestBefore || bestBefore == 0 ? string.Empty
        : score == bestBefore ? "LEVEL WITH YOUR BEST"
        : $"{bestBefore - score} SHORT OF YOUR BEST";

    protected override void Awake() => ServiceLocator.Inject(this);

    protected override void OnEnable()
    {
        var score = gameCoordinator.CurrentScore;
        // The screen comes up as the result state enters, before the round goes into the record.
        var bestBefore = userDataManager.Data.bestScore;
        bestScoreText.text = StringBank.IntToString(Math.Max(bestBefore, score));
        goalCountText.text = StringBank.IntToString(gameCoordinator.GoalCount);
        shortOfBestText.text = ShortOfBest(score, bestBefore);
        cleanGoalsText.text = StringBank.IntToString(roundTally.CleanGoals);
        bestStreakText.text = StringBank.IntToString(roundTally.BestStreak);
        buzzerBeatersText.text = StringBank.IntToString(roundTally.BuzzerBeaters);
    }
}
