using System.Globalization;

namespace Swish.Platform;

/// <summary>The text form of a log line shared by the console and the log file.</summary>
public static class LogFormat
{
    public static string Line(in LogEntry e)
    {
        var level = e.Level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "exception",
        };
        var context = e.Context is null ? string.Empty : $" [{e.Context}]";
        var line = string.Create(CultureInfo.InvariantCulture, $"{e.TimeUtc:HH:mm:ss.fff} {level}: {e.Message}{context}");
        return e.Exception is null ? line : line + Environment.NewLine + e.Exception;
    }
}
