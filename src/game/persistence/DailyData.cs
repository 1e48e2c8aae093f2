namespace Swish.Game.Persistence;

/// <summary>
/// What "daily.json" holds: the last day a daily challenge was played and its best score that day, and the
/// days played in a row up to it. Days are written "yyyy-MM-dd"; members missing from the file read as none.
/// </summary>
internal sealed record DailyData
{
    public string? lastPlayed { get; init; }
    public int best { get; init; }
    public int streak { get; init; }
}
