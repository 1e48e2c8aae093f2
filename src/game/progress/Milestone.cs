using System.Globalization;

namespace Swish.Game.Progress;

/// <summary>
/// A goal to reach, read off the lifetime figures, and the ball style it unlocks. <see cref="Goal"/> says what
/// to do ("5 CLEAN GOALS IN A ROW"); <see cref="One"/> and <see cref="Many"/> name what is still missing,
/// for one and for more ("clean goal in a row", "clean goals in a row").
/// </summary>
public sealed record Milestone(string Goal, int Target, Func<StatsData, double> Measure, string One, string Many, string Style)
{
    /// <summary>How far the figures are along, 0 to <see cref="Target"/>, rounded down.</summary>
    public int Progress(StatsData stats) => (int)Math.Clamp(Math.Floor(Measure(stats)), 0d, Target);

    public bool IsReached(StatsData stats) => Progress(stats) >= Target;

    /// <summary>What is still missing and what it opens: "2 more clean goals in a row: EMBER".</summary>
    public string Line(StatsData stats)
    {
        var left = Target - Progress(stats);
        return string.Create(CultureInfo.InvariantCulture, $"{left} more {(left == 1 ? One : Many)}: {Style}");
    }
}
