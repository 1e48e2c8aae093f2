namespace Swish.Platform;

/// <summary>
/// The game's logger: info, warning, error and exception lines with an optional context object, a level
/// filter, and any number of sinks. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = new();
    private static readonly int[] Counts = new int[4];
    private static volatile LogLevel filter = LogLevel.Info;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel filterLevel
    {
        get => filter;
        set => filter = value;
    }

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context, null);

    /// <summary>An info line written whatever the filter: the host's own figures (the start-up time) that a player's log keeps too.</summary>
    public static void Always(string message) => Write(LogLevel.Info, message, null, null, filtered: false);

    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context, null);

    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context, null);

    public static void Exception(Exception exception, EngineObject? context = null) =>
        Write(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception);

    /// <summary>How many lines of <paramref name="level"/> were written (not filtered) since start.</summary>
    public static int CountOf(LogLevel level) => Volatile.Read(ref Counts[(int)level]);

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    public static void Flush()
    {
        lock (Gate)
        {
            foreach (var s in Sinks)
            {
                s.Flush();
            }
        }
    }

    private static void Write(LogLevel level, string message, EngineObject? context, Exception? exception, bool filtered = true)
    {
        if (filtered && level < filter)
        {
            return;
        }
        Interlocked.Increment(ref Counts[(int)level]);
        var entry = new LogEntry(DateTime.UtcNow, level, message, ContextName(context), exception);
        lock (Gate)
        {
            foreach (var s in Sinks)
            {
                s.Write(entry);
            }
        }
    }

    private static string? ContextName(EngineObject? context)
    {
        if (context is null)
        {
            return null;
        }
        try
        {
            return context.name;
        }
        catch (InvalidOperationException)
        {
            return context.GetType().Name;
        }
    }
}
