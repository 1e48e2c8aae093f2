namespace Swish.Game.Progress;

/// <summary>The milestones, each opening one ball style; the order breaks ties when two are as near.</summary>
public static class Milestones
{
    public static readonly IReadOnlyList<Milestone> All =
    [
        new("SCORE A GOAL", 1, static s => s.goals, "goal", "goals", "MINT"),
        new("10 GOALS IN ONE ROUND", 10, static s => s.bestGoals, "goal in one round", "goals in one round", "OCEAN"),
        new("5 CLEAN GOALS IN A ROW", 5, static s => s.bestCleanStreak, "clean goal in a row", "clean goals in a row", "EMBER"),
        new("A BUZZER BEATER", 1, static s => s.buzzerBeaters, "buzzer beater", "buzzer beaters", "VOLT"),
        new("SCORE 50", 50, static s => s.bestScore, "point in one round", "points in one round", "GRAPE"),
        new("SCORE 100", 100, static s => s.bestScore, "point in one round", "points in one round", "GOLD"),
        new("SCORE 200", 200, static s => s.bestScore, "point in one round", "points in one round", "NIGHT"),
        new("100 GOALS IN ALL", 100, static s => s.goals, "goal", "goals", "ICE"),
        new("PLAY ON 5 DAYS", 5, static s => s.daysPlayed, "day of play", "days of play", "CANDY"),
        new("PLAY 25 ROUNDS", 25, static s => s.rounds, "round", "rounds", "RETRO"),
        new("50 CLEAN GOALS IN ALL", 50, static s => s.cleanGoals, "clean goal", "clean goals", "GALAXY"),
        new("1 MINUTE ON FIRE", 60, static s => s.fireSeconds, "second on fire", "seconds on fire", "LAVA"),
    ];

    /// <summary>
    /// The milestone not yet reached, and whose style isn't among <paramref name="given"/>, that is nearest: the
    /// one furthest along, counting one step more on each side, so a first goal still to score comes before a
    /// long way that has begun. Null when none is left.
    /// </summary>
    public static Milestone? Nearest(StatsData stats, IReadOnlyCollection<string> given)
    {
        Milestone? nearest = null;
        var best = -1d;
        foreach (var milestone in All)
        {
            if (milestone.IsReached(stats) || given.Contains(milestone.Style))
            {
                continue;
            }
            var along = (milestone.Progress(stats) + 1d) / (milestone.Target + 1d);
            if (along > best)
            {
                (nearest, best) = (milestone, along);
            }
        }
        return nearest;
    }

    /// <summary>The milestone that opens <paramref name="style"/>; null for the classic ball, which is always open.</summary>
    public static Milestone? Opening(BallStyle style)
    {
        foreach (var milestone in All)
        {
            if (milestone.Style == style.Name)
            {
                return milestone;
            }
        }
        return null;
    }
}
