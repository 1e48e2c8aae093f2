namespace Swish.Platform;

/// <summary>Where log lines go (the console, a file, a test's list).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);

    void Flush();
}
