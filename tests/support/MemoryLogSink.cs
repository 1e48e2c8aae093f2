/*
 * Collects log entries in a list that writers and readers lock, so lines may arrive from several
 * threads.
 */
using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>Keeps log lines in memory for assertions.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>
    /// Filters the snapshot taken at the call, so entries written later don't appear in the result.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Write(in LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    public void Flush()
    {
    }
}
