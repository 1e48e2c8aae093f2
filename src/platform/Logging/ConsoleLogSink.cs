namespace Swish.Platform;

/// <summary>Writes log lines to standard error, keeping standard output for the program's own results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine(LogFormat.Line(entry));

    public void Flush() => Console.Error.Flush();
}
