using System.Globalization;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Toolkit.Services;

namespace Swish.Game.Scenes;

/// <summary>
/// The core loop without menus, for tuning and looking at: a game starts at once, every tap on the touch area
/// (a pointer going down, or Space) kicks the ball, R starts a new game, F sets the ball on fire, and a plain
/// label shows the score and the goal count.
/// </summary>
public sealed class GameplayTuningDriver : Component
{
    public Text? label;
    public TouchController? touch;

    [Inject] private GameCoordinator? gameCoordinator = null;
    private int shownScore = -1;
    private int shownGoals = -1;
    private int shownStreak = -1;

    protected override void Awake() => ServiceLocator.Inject(this);

    protected override void Start()
    {
        Coordinator.StartGame();
        if (touch is not null)
        {
            touch.OnTouchDown += Coordinator.BounceBall;
        }
    }

    protected override void Update()
    {
        var coordinator = Coordinator;
        if (Input.GetKeyDown(Key.R))
        {
            coordinator.EndGame();
            coordinator.StartGame();
        }
        if (Input.GetKeyDown(Key.F))
        {
            coordinator.StartFireStreak();
        }
        ShowScore(coordinator);
    }

    private GameCoordinator Coordinator => gameCoordinator ?? throw new InvalidOperationException("GameplayTuningDriver has no GameCoordinator service.");

    /// <summary>Rewrites the label only when a number changed, so an idle frame makes no text.</summary>
    private void ShowScore(GameCoordinator coordinator)
    {
        if (label is null || (coordinator.CurrentScore == shownScore && coordinator.GoalCount == shownGoals && coordinator.PerfectCount == shownStreak))
        {
            return;
        }
        shownScore = coordinator.CurrentScore;
        shownGoals = coordinator.GoalCount;
        shownStreak = coordinator.PerfectCount;
        var streak = shownStreak > 0 ? string.Create(CultureInfo.InvariantCulture, $"   streak {shownStreak}") : string.Empty;
        label.text = string.Create(CultureInfo.InvariantCulture, $"score {shownScore}   goals {shownGoals}{streak}");
    }
}
