using Swish.Game.Daily;
using Swish.Game.Persistence;
using Swish.Game.Replays;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>
/// The menu: shows the best score and waits for play, the daily challenge or the best round to watch. The first
/// time, straight after the loading screen, it is there at once: its title stands where the loading screen's
/// did, so a fade-in would blink the title out and back.
/// </summary>
public sealed class GameMenuState : SceneState<MenuUIScreen>
{
    [Inject] private UserDataManager userDataManager = null!;
    [Inject] private BestRoundWatch bestRoundWatch = null!;
    [Inject] private RoundTape roundTape = null!;
    private Action? playHandler;
    private Action? dailyHandler;
    private Action? watchHandler;
    private bool shownBefore;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        ServiceLocator.Inject(this);
        playHandler = HandlePlayClick;
        dailyHandler = HandleDailyClick;
        watchHandler = HandleWatchClick;
    }

    public override void OnEnter(object? args)
    {
        base.OnEnter(args);
        // A round left from the pause menu ends here: what the menu takes in is no part of it.
        roundTape.End();
        var screen = UIScreen!;
        if (!shownBefore)
        {
            shownBefore = true;
            screen.SetVisible(true, false);
        }
        screen.bestScoreText.text = StringBank.IntToString(userDataManager.Data.bestScore);
        screen.OnPlayClick += playHandler;
        screen.OnDailyClick += dailyHandler;
        screen.OnWatchClick += watchHandler;
    }

    public override void OnExit()
    {
        base.OnExit();
        var screen = UIScreen!;
        screen.OnPlayClick -= playHandler;
        screen.OnDailyClick -= dailyHandler;
        screen.OnWatchClick -= watchHandler;
    }

    private void HandlePlayClick() => SetState<GamePrepareState>(null);

    private void HandleDailyClick() => SetState<GamePrepareState>(RoundKind.DailyOf(DailyCalendar.Today));

    private void HandleWatchClick() => bestRoundWatch.Open();
}
