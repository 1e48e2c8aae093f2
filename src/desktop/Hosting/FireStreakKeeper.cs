using Swish.Game.Autoplay;
using Swish.Game.Gameplay;

namespace Swish.Desktop;

/// <summary>
/// For --fire: keeps the ball of the running game on fire (a fire streak from the first frame of each game,
/// with the glow on), so the costliest picture of play can be looked at and measured at any window size.
/// </summary>
internal sealed class FireStreakKeeper
{
    private readonly GameView view = new();

    public void Keep()
    {
        view.Refresh();
        if (view.Coordinator is { CurrentBall.BallState: not BallState.Fire } coordinator)
        {
            coordinator.StartFireStreak();
        }
    }
}
