using System.Buffers;
using System.Collections.Concurrent;
using System.Text.Json;

namespace Swish.Platform;

/// <summary>
/// The analytics events of the desktop: appended as JSON lines (time, name, parameters) to one file, off the
/// main thread. The file is started afresh at <see cref="MaxBytes"/>, the full one kept beside it with
/// <see cref="PreviousSuffix"/>. A file that can't be written (a full disk, a folder or a FIFO at its name)
/// costs only the events: they are dropped with one warning for each kind of failure. On a full disk both
/// files are given up to the player's (<see cref="ReleaseSpace"/>).
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    /// <summary>The file is started afresh at this size.</summary>
    public const long MaxBytes = 1024 * 1024;

    public const string PreviousSuffix = ".1";

    // How long a full disk's save waits for the worker to let the files go.
    private static readonly TimeSpan ReleaseWait = TimeSpan.FromSeconds(2);

    private readonly string path;
    private readonly SerialWorker worker = new(nameof(AnalyticsLog));
    // Events wait here as plain values and the worker writes them out in batches, so logging one allocates
    // nothing on the main thread.
    private readonly ConcurrentQueue<PendingEvent> pending = new();
    private readonly ArrayBufferWriter<byte> lineBuffer = new(256);
    private readonly Action writePending;
    private readonly Action releaseSpace;
    private readonly FailureKinds writeFailures = new();
    private Utf8JsonWriter? lineWriter;
    private FileStream? file;
    // The open file's length, worked out when it is opened (-1 until then).
    private long length = -1;
    private int writeQueued;
    private volatile bool released;

    public AnalyticsLog(string path)
    {
        this.path = path;
        writePending = WritePending;
        releaseSpace = ReleaseSpace;
        DiskSpace.AddReclaimer(releaseSpace);
    }

    /// <summary>Events are dropped until collection is switched on.</summary>
    public bool Collecting { get; set; }

    public void Append(string name, string? parameterName, string? parameterValue, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!Collecting || released)
        {
            return;
        }
        pending.Enqueue(new PendingEvent(DateTime.UtcNow, name, parameterName, parameterValue, new PendingParameters(parameters)));
        if (Interlocked.Exchange(ref writeQueued, 1) == 0)
        {
            worker.Post(writePending);
        }
    }

    /// <summary>A task that completes once every event appended so far is in the file (or dropped).</summary>
    public Task WhenWritten() => worker.WhenIdle();

    /// <summary>On a full disk: the events are dropped from now on and both files deleted, once the worker has closed the one it holds open.</summary>
    public void ReleaseSpace()
    {
        released = true;
        worker.Post(() =>
        {
            pending.Clear();
            file?.Dispose();
            file = null;
            try
            {
                File.Delete(path);
                File.Delete(path + PreviousSuffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{nameof(AnalyticsLog)}: the analytics files couldn't be deleted ({e.GetType().Name}: {e.Message}).");
            }
        });
        worker.WhenIdle().Wait(ReleaseWait);
    }

    public void Dispose()
    {
        DiskSpace.RemoveReclaimer(releaseSpace);
        worker.Dispose();
        lineWriter?.Dispose();
        file?.Dispose();
    }

    /// <summary>On the worker: appends every waiting event to the file, one JSON line each.</summary>
    private void WritePending()
    {
        // Cleared before the queue is read: an event queued from now on either is read below or posts another run.
        Volatile.Write(ref writeQueued, 0);
        if (released)
        {
            pending.Clear();
            return;
        }
        if (pending.IsEmpty)
        {
            return;
        }
        try
        {
            WriteLines();
            writeFailures.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // These events are lost, as one write's would be, rather than kept forever, and the next batch
            // opens the file afresh.
            pending.Clear();
            file?.Dispose();
            file = null;
            length = -1;
            if (writeFailures.IsNew(e))
            {
                Log.Warning($"{nameof(AnalyticsLog)}: analytics events couldn't be written ({e.GetType().Name}: {e.Message}); they are dropped.");
            }
        }
    }

    private void WriteLines()
    {
        var stream = file ??= Open();
        if (length < 0)
        {
            length = stream.Length;
        }
        var json = lineWriter ??= new Utf8JsonWriter(lineBuffer);
        while (pending.TryDequeue(out var e))
        {
            lineBuffer.Clear();
            json.Reset(lineBuffer);
            json.WriteStartObject();
            json.WriteString("time", e.Time);
            json.WriteString("name", e.Name);
            json.WriteStartObject("parameters");
            if (e.ParameterName is not null)
            {
                json.WriteString(e.ParameterName, e.ParameterValue);
            }
            for (var i = 0; i < e.Parameters.Count; i++)
            {
                var p = e.Parameters[i];
                json.WriteNumber(p.Name, p.Value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
            json.Flush();
            lineBuffer.Write("\n"u8);
            if (length > 0 && length + lineBuffer.WrittenCount > MaxBytes)
            {
                stream = StartNewFile();
            }
            stream.Write(lineBuffer.WrittenSpan);
            length += lineBuffer.WrittenCount;
        }
    }

    // Kept open, unbuffered, by the worker alone: each line is in the file as soon as it is written.
    private FileStream Open() => RegularFile.OpenAppend(path, bufferSize: 0);

    /// <summary>Keeps the full file as the one older file and starts an empty one.</summary>
    private FileStream StartNewFile()
    {
        file!.Dispose();
        file = null;
        File.Move(path, path + PreviousSuffix, overwrite: true);
        length = 0;
        return file = Open();
    }

    private readonly record struct PendingEvent(DateTime Time, string Name, string? ParameterName, string? ParameterValue, PendingParameters Parameters);
}
