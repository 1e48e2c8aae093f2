using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>
/// The result screen's figures beside the score: the best score with this round counted, and the round's
/// goals. Written whenever the screen comes up; the round stays readable on the coordinator after it ended.
/// </summary>
public sealed class RoundSummary : Component
{
    public Text bestScoreText = null!;
    public Text goalCountText = null!;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private UserDataManager userDataManager = null!;

    protected override void Awake() => ServiceLocator.Inject(this);

    protected override void OnEnable()
    {
        bestScoreText.text = StringBank.IntToString(Math.Max(userDataManager.Data.bestScore, gameCoordinator.CurrentScore));
        goalCountText.text = StringBank.IntToString(gameCoordinator.GoalCount);
    }
}
