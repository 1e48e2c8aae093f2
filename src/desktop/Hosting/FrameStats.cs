using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Swish.Desktop;

/// <summary>
/// Frame-time figures of a run: how long each frame took from start to start, how long its work took before
/// the wait for the frame rate (the engine's frame, drawing, and presenting the picture), and, in development
/// runs, how that work split into its parts.
/// </summary>
internal sealed class FrameStats
{
    private const int SettlingFrames = 60;

    private static readonly string[] PartNames = [.. Enum.GetNames<FramePart>().Select(n => n.ToLowerInvariant())];

    private readonly List<double> workMs = new(4096);
    private readonly List<double> frameMs = new(4096);
    private readonly List<double>[]? partMs;
    private readonly Stopwatch wall = new();

    public FrameStats(bool withParts)
    {
        if (withParts)
        {
            partMs = new List<double>[FramePartTimes.Count];
            for (var i = 0; i < partMs.Length; i++)
            {
                partMs[i] = new List<double>(4096);
            }
        }
    }

    /// <summary>Records a frame; takes the part times (when timed) and resets them for the next frame.</summary>
    public void Add(double work, double frame, FramePartTimes? parts)
    {
        workMs.Add(work);
        frameMs.Add(frame);
        if (partMs is not null && parts is not null)
        {
            for (var i = 0; i < partMs.Length; i++)
            {
                partMs[i].Add(parts[(FramePart)i]);
            }
        }
        parts?.Reset();
        if (workMs.Count == 1)
        {
            // The first frame uploads meshes and fonts; the rate counts from its end.
            wall.Restart();
        }
    }

    public string Summary()
    {
        if (workMs.Count == 0)
        {
            return "stats: no frames";
        }
        var seconds = wall.Elapsed.TotalSeconds;
        // The first second loads fonts, readies shaders and compiles code (start-up, measured on its own); the
        // percentiles are of the frames after it.
        var skip = Math.Min(SettlingFrames, workMs.Count / 10);
        var work = Sorted(workMs, skip);
        var frame = Sorted(frameMs, skip);
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"stats: frames {workMs.Count}, fps {(workMs.Count - 1) / Math.Max(seconds, 1e-9):0.0}, frame time median {Percentile(frame, 0.5):0.00} ms p99 {Percentile(frame, 0.99):0.00} ms, work median {Percentile(work, 0.5):0.00} ms p99 {Percentile(work, 0.99):0.00} ms"));
        if (partMs is not null)
        {
            text.Append("\nstats: work by part, median / p99 ms:");
            for (var i = 0; i < partMs.Length; i++)
            {
                var part = Sorted(partMs[i], skip);
                text.Append(CultureInfo.InvariantCulture, $" {PartNames[i]} {Percentile(part, 0.5):0.00} / {Percentile(part, 0.99):0.00}");
                text.Append(i + 1 < partMs.Length ? ',' : ' ');
            }
            text.Length--;
        }
        return text.ToString();
    }

    private static double[] Sorted(List<double> values, int skip) => values.Skip(skip).Order().ToArray();

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
