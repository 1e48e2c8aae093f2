using System.Diagnostics;
using Swish.Desktop;

namespace Swish.Desktop.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_gives_work_and_frame_time_percentiles_and_in_development_the_parts()
    {
        var parts = new FramePartTimes();
        var stats = new FrameStats(withParts: true);
        for (var i = 1; i <= 1000; i++)
        {
            // A part timed from "now" adds nothing measurable; the frame's own figures are what the summary ranks.
            parts.Add(FramePart.World, Stopwatch.GetTimestamp());
            stats.Add(work: i / 10.0, frame: 16.67, parts);
        }
        var summary = stats.Summary().Split('\n');

        // The first second (60 frames, start-up) is left out: 940 frames of 6.1 to 100 ms.
        Assert.Contains("work median 53.00 ms p99 99.10 ms", summary[0]);
        Assert.Contains("frame time median 16.67 ms", summary[0]);
        Assert.StartsWith("stats: work by part, median / p99 ms: update 0.00 / 0.00, clear 0.00 / 0.00, world ", summary[1]);
        Assert.EndsWith("present 0.00 / 0.00", summary[1]);
        Assert.Equal(0, parts[FramePart.World]);
    }

    [Fact]
    public void A_player_run_reports_no_parts()
    {
        var stats = new FrameStats(withParts: false);
        stats.Add(work: 5, frame: 16.7, parts: null);
        Assert.DoesNotContain("by part", stats.Summary());
        Assert.Equal("stats: no frames", new FrameStats(withParts: false).Summary());
    }
}
