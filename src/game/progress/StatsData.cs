namespace Swish.Game.Progress;

/// <summary>
/// What "stats.json" holds: the player's lifetime figures, the last rounds and what they have been given.
/// Every member is settable with its default here, so a file written before a member existed reads with it
/// at that default (the generated reader would give init-only members their type's default instead).
/// </summary>
public sealed class StatsData
{
    /// <summary>How many of the last rounds are kept.</summary>
    public const int RECENT_ROUNDS = 100;

    public int rounds { get; set; }
    public int goals { get; set; }
    public int cleanGoals { get; set; }
    public int buzzerBeaters { get; set; }
    public int bestCleanStreak { get; set; }
    public int bestScore { get; set; }
    public int bestGoals { get; set; }
    public double secondsPlayed { get; set; }
    public double fireSeconds { get; set; }

    /// <summary>On how many different days (the player's own calendar) a round was played.</summary>
    public int daysPlayed { get; set; }

    /// <summary>The last of those days, "yyyy-MM-dd"; empty before the first round.</summary>
    public string lastDay { get; set; } = string.Empty;

    /// <summary>The last rounds, oldest first, at most <see cref="RECENT_ROUNDS"/>.</summary>
    public List<RoundEntry> recent { get; set; } = [];

    /// <summary>Ball styles the free gift unlocked, by name; those of milestones follow from the figures.</summary>
    public List<string> giftedStyles { get; set; } = [];

    /// <summary>What the free gift gives once every style is unlocked.</summary>
    public int coins { get; set; }

    /// <summary>A file edited by hand or by a broken build can't make the figures negative or the lists endless.</summary>
    internal void Sanitise()
    {
        rounds = Math.Max(0, rounds);
        goals = Math.Max(0, goals);
        cleanGoals = Math.Max(0, cleanGoals);
        buzzerBeaters = Math.Max(0, buzzerBeaters);
        bestCleanStreak = Math.Max(0, bestCleanStreak);
        bestScore = Math.Max(0, bestScore);
        bestGoals = Math.Max(0, bestGoals);
        secondsPlayed = Seconds(secondsPlayed);
        fireSeconds = Seconds(fireSeconds);
        daysPlayed = Math.Max(0, daysPlayed);
        lastDay ??= string.Empty;
        coins = Math.Max(0, coins);
        recent = recent is null ? [] : [.. recent.Where(static r => r is not null).TakeLast(RECENT_ROUNDS)];
        giftedStyles = giftedStyles is null ? [] : [.. giftedStyles.Where(static s => s is not null).Distinct(StringComparer.Ordinal)];
    }

    private static double Seconds(double value) => double.IsFinite(value) ? Math.Max(0d, value) : 0d;
}
