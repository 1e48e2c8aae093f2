namespace Swish.Game.Progress;

/// <summary>One round of the last ones kept: its score, its goals and when it ended ("yyyy-MM-ddTHH:mm:ssZ", UTC).</summary>
public sealed record RoundEntry
{
    public int score { get; set; }
    public int goals { get; set; }

    public string date { get; set; } = string.Empty;
}
