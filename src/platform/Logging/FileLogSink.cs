namespace Swish.Platform;

/// <summary>Appends log lines to a file (the log of the current run, replaced at each start).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        writer.WriteLine(LogFormat.Line(entry));
        if (entry.Level >= LogLevel.Warning)
        {
            writer.Flush();
        }
    }

    public void Flush() => writer.Flush();

    public void Dispose() => writer.Dispose();
}
