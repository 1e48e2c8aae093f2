using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>
/// Until a game's first goal its clock doesn't run (the first turn is all but unlimited): meanwhile the timer
/// bar is dimmed and a label on it says what starts it.
/// </summary>
public sealed class ClockStartHint : Component
{
    public const float WAITING_ALPHA = 0.35f;

    public GameObject label = null!;

    /// <summary>The bar's own group, dimmed while the clock waits.</summary>
    public CanvasGroup bar = null!;

    [Inject] private GameCoordinator gameCoordinator = null!;
    private bool waiting;

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        Show(false);
    }

    protected override void Update()
    {
        var now = gameCoordinator.CurrentBall is not null && gameCoordinator.GoalCount == 0;
        if (now != waiting)
        {
            Show(now);
        }
    }

    private void Show(bool value)
    {
        waiting = value;
        label.SetActive(value);
        bar.alpha = value ? WAITING_ALPHA : 1f;
    }
}
