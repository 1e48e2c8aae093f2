namespace Swish.Game.Daily;

/// <summary>
/// What a round is, as the states hand it on from the menu to the result: its hoops' seed and, for a daily
/// challenge, its day (null for an ordinary round). A watched round (a recording played again) counts nowhere.
/// </summary>
public sealed record RoundKind(int HoopSeed, DateOnly? Day, bool Watched = false)
{
    public bool IsDaily => Day is not null;

    public static RoundKind DailyOf(DateOnly day) => new(DailyChallenge.SeedOf(day), day);
}
