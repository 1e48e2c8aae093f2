using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Services;

/// <summary>The game's analytics events, sent through <see cref="RemoteServicesProxy"/>.</summary>
public static class CustomEvents
{
    /// <summary>Rounds up to this play count also send a counted event.</summary>
    private const int COUNTED_ROUNDS = 10;

    public static void CustomEvent(string eventName) => RemoteServicesProxy.LogEvent(eventName);

    public static void CustomEvent(string eventName, string parameterName, string parameterValue) =>
        RemoteServicesProxy.LogEvent(eventName, parameterName, parameterValue);

    public static void StartGame(int playCount)
    {
        RemoteServicesProxy.LogEvent("start_game");
        // The limit is inclusive: play count 10 still sends the second event, 11 sends only
        // start_game.
        if (playCount <= COUNTED_ROUNDS)
        {
            RemoteServicesProxy.LogEvent(StringBank.IntToString("start_game_play_count_", playCount));
        }
    }

    public static void EndGame(int score, int goalCount, int playCount)
    {
        // Score and goal count travel only with this event; the counted one below has no
        // parameters.
        RemoteServicesProxy.LogEvent("end_game", new AnalyticsParameter("score", score), new AnalyticsParameter("goal_count", goalCount));
        if (playCount <= COUNTED_ROUNDS)
        {
            RemoteServicesProxy.LogEvent(StringBank.IntToString("end_game_play_count_", playCount));
        }
    }

    /// <summary>A daily challenge starts, after the round's own start events; "streak" is the days played in a row, this one included.</summary>
    public static void DailyStart(int streak) =>
        RemoteServicesProxy.LogEvent("daily_start", new AnalyticsParameter("streak", streak));

    /// <summary>A daily challenge ends, after the round's own end events.</summary>
    public static void DailyEnd(int score, int goalCount) =>
        RemoteServicesProxy.LogEvent("daily_end", new AnalyticsParameter("score", score), new AnalyticsParameter("goal_count", goalCount));
}
