using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Swish.Desktop;

/// <summary>
/// Time since the process started, for the start-up figure in the log, and the marks of the start-up's parts:
/// each mark closes the part since the one before, the first the runtime's own start.
/// </summary>
internal static class StartupClock
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
    private static readonly List<(string Part, double Ms)> Marks = new();

    public static TimeSpan Elapsed => DateTime.Now - ProcessStart;

    /// <summary>Ends the start-up part <paramref name="part"/> now.</summary>
    public static void Mark(string part)
    {
        lock (Marks)
        {
            Marks.Add((part, Elapsed.TotalMilliseconds));
        }
    }

    /// <summary>The parts marked so far and how long each took, in milliseconds; empty when none was.</summary>
    public static string Parts()
    {
        lock (Marks)
        {
            return Format(Marks);
        }
    }

    private static string Format(IReadOnlyList<(string Part, double Ms)> marks)
    {
        if (marks.Count == 0)
        {
            return "";
        }
        var text = new StringBuilder("stats: start-up by part, ms:");
        var previous = 0.0;
        foreach (var (part, ms) in marks)
        {
            text.Append(CultureInfo.InvariantCulture, $" {part} {ms - previous:0},");
            previous = ms;
        }
        text.Append(CultureInfo.InvariantCulture, $" in all {previous:0}");
        return text.ToString();
    }
}
