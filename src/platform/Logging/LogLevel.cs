namespace Swish.Platform;

/// <summary>Severity of a log line, lowest first; the filter drops everything below its level.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
