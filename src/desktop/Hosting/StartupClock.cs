using System.Diagnostics;

namespace Swish.Desktop;

/// <summary>Time since the process started, for the start-up figure in the log.</summary>
internal static class StartupClock
{
    public static TimeSpan Elapsed => DateTime.Now - Process.GetCurrentProcess().StartTime;
}
