namespace Swish.Platform;

/// <summary>
/// Appends log lines to a file: the log of the current run. Opening it keeps the previous run's log as one
/// older file beside it (its name and ".1"), so a crashed run's log survives the next start.
/// <para>Logging never fails the game: once the file can't be written (a full disk, a removed drive), it is
/// given up with one line on standard error, and the other sinks carry on. A run writes at most
/// <see cref="MaxRunBytes"/> to it (a long soak would otherwise fill the disk), and on a full disk it gives up
/// its space to the player's files (<see cref="ReleaseSpace"/>).</para>
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string PreviousSuffix = ".1";

    /// <summary>The most one run writes to the file, about the characters of its lines; the rest goes to the other sinks only.</summary>
    public const long MaxRunBytes = 4 * 1024 * 1024;

    private readonly StreamWriter writer;
    private long written;
    private bool broken;

    /// <summary>Opens <paramref name="path"/> afresh, first keeping a previous log there as <see cref="PreviousSuffix"/>.</summary>
    /// <exception cref="IOException">The file can't be made (its name is a folder or a FIFO, its folder is read-only).</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for want of permission.</exception>
    public FileLogSink(string path)
        : this(OpenAfterKeepingPrevious(path), path)
    {
    }

    /// <summary>Writes to <paramref name="stream"/>; <paramref name="path"/> names it in the line a failure prints.</summary>
    public FileLogSink(Stream stream, string path)
    {
        writer = new StreamWriter(stream) { AutoFlush = false };
        FilePath = path;
    }

    public string FilePath { get; }

    // Lines on standard error start with the running program's name, as its other messages there do.
    private static string ProgramName => AppDomain.CurrentDomain.FriendlyName.ToLowerInvariant();

    /// <summary>The file could not be written and is no longer.</summary>
    public bool IsBroken => broken;

    public void Write(in LogEntry entry)
    {
        if (broken)
        {
            return;
        }
        try
        {
            var line = LogFormat.Line(entry);
            written += line.Length + 1;
            if (written > MaxRunBytes)
            {
                writer.WriteLine($"(the log stops here: this run wrote {MaxRunBytes / (1024 * 1024)} MB to it; its other lines go to the console only)");
                Stop();
                return;
            }
            writer.WriteLine(line);
            if (entry.Level >= LogLevel.Warning)
            {
                writer.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUp(e);
        }
    }

    public void Flush()
    {
        if (broken)
        {
            return;
        }
        try
        {
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUp(e);
        }
    }

    public void Dispose()
    {
        if (broken)
        {
            return;
        }
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUp(e);
        }
    }

    /// <summary>On a full disk: the previous run's log is deleted and this one stops, its lines so far kept.</summary>
    public void ReleaseSpace()
    {
        if (!broken)
        {
            try
            {
                writer.WriteLine("(the log stops here: the disk is full, and the player's files come first)");
            }
            catch (Exception e) when (e is IOException or NotSupportedException)
            {
                // As full as it says.
            }
            Stop();
        }
        File.Delete(FilePath + PreviousSuffix);
    }

    /// <summary>Writes what is buffered if it can and lets the file go; nothing more is written.</summary>
    private void Stop()
    {
        broken = true;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Close();
        }
    }

    // A link at the name is replaced rather than written through, and a FIFO or a folder there is refused
    // without blocking the start (RegularFile.OpenAppend).
    private static FileStream OpenAfterKeepingPrevious(string path)
    {
        if (RegularFile.KindOf(path) == FileKind.Regular)
        {
            try
            {
                File.Move(path, path + PreviousSuffix, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The previous log stays where it is and this run's lines follow it: nothing is lost.
                Console.Error.WriteLine($"{ProgramName}: couldn't keep the previous log as '{path + PreviousSuffix}' ({e.Message}); appending to it");
            }
        }
        return RegularFile.OpenAppend(path, bufferSize: 4096);
    }

    // Not through the log: this runs inside it. Lines still buffered in the writer are dropped with the file.
    private void GiveUp(Exception e)
    {
        broken = true;
        Console.Error.WriteLine($"{ProgramName}: the log file '{FilePath}' can't be written ({e.Message}); logging to the console only");
        Close();
    }

    private void Close()
    {
        try
        {
            writer.BaseStream.Dispose();
        }
        catch (Exception closing) when (closing is IOException or NotSupportedException)
        {
            // The stream failed already; closing it may only fail again.
        }
    }
}
