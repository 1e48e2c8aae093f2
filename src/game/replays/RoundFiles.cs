namespace Swish.Game.Replays;

/// <summary>The recordings kept beside the player record: the best round's and the best daily challenge's.</summary>
public static class RoundFiles
{
    public const string BEST_ROUND = "best-round.rec";
    public const string DAILY_BEST = "daily-best.rec";
}
