namespace Swish.Platform;

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(DateTime TimeUtc, LogLevel Level, string Message, string? Context, Exception? Exception);
