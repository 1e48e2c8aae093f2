using System.Diagnostics;
using System.Globalization;

namespace Swish.Desktop;

/// <summary>Frame-time figures of a run: how long each frame's work took and how many frames per second were shown.</summary>
internal sealed class FrameStats
{
    private readonly List<double> workMs = new(4096);
    private readonly List<double> frameMs = new(4096);
    private readonly Stopwatch wall = new();

    public void Add(double work, double frame)
    {
        workMs.Add(work);
        frameMs.Add(frame);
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
        // The first frames load fonts and shaders; leave them out of the percentiles.
        var skip = Math.Min(10, workMs.Count / 10);
        var work = workMs.Skip(skip).Order().ToArray();
        var frame = frameMs.Skip(skip).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: frames {workMs.Count}, fps {(workMs.Count - 1) / seconds:0.0}, frame time median {Percentile(frame, 0.5):0.00} ms p99 {Percentile(frame, 0.99):0.00} ms, work median {Percentile(work, 0.5):0.00} ms p99 {Percentile(work, 0.99):0.00} ms");
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
