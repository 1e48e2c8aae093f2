using System.Globalization;
using System.Text;

namespace Swish.Game.Autoplay;

/// <summary>The figures of a headless run: the rounds, the errors, the clocks, and what it allocated and kept.</summary>
public sealed record RunSummary
{
    public IReadOnlyList<RoundResult> Rounds { get; init; } = [];

    public int Frames { get; init; }

    public int ErrorsLogged { get; init; }

    public TimeSpan WallTime { get; init; }

    public double SimulatedSeconds { get; init; }

    /// <summary>Bytes the main thread allocated per frame after the warm-up rounds; null when the run never got past them.</summary>
    public double? BytesPerFrame { get; init; }

    /// <summary>Managed heap after a full collection at the end of the warm-up, the largest sample after it, and at the end (soak runs).</summary>
    public long? MemoryAfterWarmUp { get; init; }

    public long? LargestMemory { get; init; }

    public long? MemoryAtEnd { get; init; }

    /// <summary>The largest size each pool reached: copies per template, idle actions per action class (soak runs).</summary>
    public IReadOnlyDictionary<string, int> LargestPools { get; init; } = new Dictionary<string, int>();

    /// <summary>Why the run stopped early, if it did.</summary>
    public string? Failure { get; init; }

    public double MeanScore => Rounds.Count > 0 ? Rounds.Average(static r => r.Score) : 0;

    public int BestScore => Rounds.Count > 0 ? Rounds.Max(static r => r.Score) : 0;

    public double GoalsPerRound => Rounds.Count > 0 ? Rounds.Average(static r => r.Goals) : 0;

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"rounds {Rounds.Count}, mean score {MeanScore:0.0}, best score {BestScore}, goals per round {GoalsPerRound:0.0}, errors logged {ErrorsLogged}");
        sb.Append(inv, $", wall time {WallTime.TotalSeconds:0.0} s, simulated time {SimulatedSeconds:0.0} s ({Frames} frames)");
        sb.Append(BytesPerFrame is { } b
            ? string.Create(inv, $", bytes allocated per frame after warm-up {b:0.00}")
            : ", bytes allocated per frame after warm-up n/a (too few rounds)");
        if (MemoryAfterWarmUp is { } warm && LargestMemory is { } largest && MemoryAtEnd is { } end)
        {
            sb.Append(inv, $"\nmanaged memory: {Mb(warm)} after warm-up, largest {Mb(largest)}, {Mb(end)} at the end");
        }
        if (LargestPools.Count > 0)
        {
            sb.Append("\nlargest pools: ");
            sb.AppendJoin(", ", LargestPools.OrderBy(static p => p.Key, StringComparer.Ordinal).Select(static p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value}")));
        }
        if (Failure is not null)
        {
            sb.Append("\nstopped: ").Append(Failure);
        }
        return sb.ToString();
    }

    private static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.00} MB");
}
