using System.Collections.Concurrent;

namespace Swish.Platform;

/// <summary>
/// A synchronisation context drained by the loop once per frame, so work started on other threads
/// (SDK calls, downloads) continues on the main thread in a known place of the frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly ManualResetEventSlim settled = new(true);
    private int mainThreadId = Environment.CurrentManagedThreadId;
    private int awaited;

    /// <summary>
    /// When set, each drain first waits until every task continued with
    /// <see cref="MainThreadContinuations.ContinueOnMainThread(Task, Action{Task})"/> has ended, so an SDK result
    /// arrives in the frame after the one that asked for it, however long the work took. Runs that must repeat
    /// frame for frame (headless rounds, replays) set it; a window never does, a slow answer must not stall it.
    /// </summary>
    public bool WaitForResults { get; set; }

    /// <summary>How long a drain waits for results before it gives up waiting for good (with a warning).</summary>
    public TimeSpan ResultWaitLimit { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Makes the calling thread the main thread and installs this context on it.</summary>
    public void Install()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("A call sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    public void Drain()
    {
        if (WaitForResults && !settled.Wait(ResultWaitLimit))
        {
            WaitForResults = false;
            Log.Warning($"MainThreadContext: {Volatile.Read(ref awaited)} results still pending after {ResultWaitLimit.TotalSeconds:0} s; frames no longer wait for them, so this run may not repeat exactly.");
        }
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Counts a task whose continuation will be posted here; called on the main thread before it is registered.</summary>
    internal void BeginAwaited()
    {
        if (Interlocked.Increment(ref awaited) == 1)
        {
            settled.Reset();
        }
    }

    /// <summary>The counted task's continuation is posted; called on whichever thread ended the task.</summary>
    internal void EndAwaited()
    {
        if (Interlocked.Decrement(ref awaited) == 0)
        {
            settled.Set();
        }
    }
}
