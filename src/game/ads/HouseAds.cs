using Swish.Game.Daily;
using Swish.Game.Flow;
using Swish.Game.Persistence;
using Swish.Game.Replays;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Ads;

/// <summary>
/// The game's own content for the ad slots: the banner promotes today's daily challenge; a full-screen ad the
/// best round to watch, or the daily while there is none. Following one opens it, from the menu or the result
/// screen; in a round it goes nowhere (the round isn't given up for an ad).
/// </summary>
public sealed class HouseAds : Component, IHouseAds
{
    public const string DAILY = "daily";
    public const string BEST_ROUND = "best-round";

    public SceneStateManager stateManager = null!;

    [Inject] private UserDataManager userDataManager = null!;
    [Inject] private BestRoundWatch bestRoundWatch = null!;

    public HouseAdCard Banner()
    {
        var today = DailyCalendar.Today;
        return new HouseAdCard($"TODAY'S DAILY · {DailyChallenge.DayText(today)}", "The same hoops for everyone", "PLAY", DAILY);
    }

    public HouseAdCard FullScreen()
    {
        var best = userDataManager.Data.bestScore;
        return best > 0 && File.Exists(Path.Combine(Application.persistentDataPath, RoundFiles.BEST_ROUND))
            ? new HouseAdCard(StringBank.IntToString("BEST ", best), "Your best round, kick by kick: watch it again.", "WATCH", BEST_ROUND)
            : Daily();
    }

    public void Open(HouseAdCard card)
    {
        if (bestRoundWatch.IsWatching || stateManager.CurrentState is not (GameMenuState or GameDeathState))
        {
            Log.Info($"{nameof(HouseAds)}: {card.Target} isn't opened in a round");
            return;
        }
        switch (card.Target)
        {
            case DAILY:
                stateManager.SetState<GamePrepareState>(RoundKind.DailyOf(DailyCalendar.Today));
                break;
            case BEST_ROUND:
                bestRoundWatch.Open();
                break;
        }
    }

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        Engine.Current.GetSystem<HouseAdBoard>().Content = this;
    }

    protected override void OnDestroy()
    {
        if (Engine.Current.FindSystem<HouseAdBoard>() is { } board && board.Content == this)
        {
            board.Content = null;
        }
    }

    private static HouseAdCard Daily()
    {
        var today = DailyCalendar.Today;
        var streak = DailyRecord.Current.StreakOn(today);
        var line = streak > 1 ? $"Today's hoops, the same for everyone. {streak} days in a row!" : "Today's hoops, the same for everyone.";
        return new HouseAdCard($"DAILY {DailyChallenge.DayText(today)}", line, "PLAY", DAILY);
    }
}
