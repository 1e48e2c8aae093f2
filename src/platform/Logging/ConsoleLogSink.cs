namespace Swish.Platform;

/// <summary>
/// Writes log lines to standard error, keeping standard output for the program's own results. Standard error
/// redirected to a full disk (or a closed pipe) drops the lines: there is nowhere left to say so, and logging
/// must never fail the game.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        try
        {
            Console.Error.WriteLine(LogFormat.Line(entry));
        }
        catch (IOException)
        {
            // Dropped, as above.
        }
    }

    public void Flush()
    {
        try
        {
            Console.Error.Flush();
        }
        catch (IOException)
        {
            // Dropped, as above.
        }
    }
}
