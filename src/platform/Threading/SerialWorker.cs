using System.Threading.Channels;

namespace Swish.Platform;

/// <summary>
/// Runs posted work one piece at a time, in order, on a pool thread, so file writes of the SDK layers never
/// hold up the main thread. A failing piece is logged and the next one runs.
/// </summary>
public sealed class SerialWorker : IDisposable
{
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(2);

    private readonly Channel<Action> queue = Channel.CreateUnbounded<Action>(new UnboundedChannelOptions { SingleReader = true });
    private readonly string owner;
    private readonly Task loop;

    /// <param name="owner">Names the worker in its log lines.</param>
    public SerialWorker(string owner)
    {
        this.owner = owner;
        loop = Task.Run(Run);
    }

    /// <summary>Queues <paramref name="work"/>; after <see cref="Dispose"/> it is dropped.</summary>
    public void Post(Action work) => queue.Writer.TryWrite(work);

    /// <summary>A task that completes once everything posted before this call has run.</summary>
    public Task WhenIdle()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(done.SetResult))
        {
            return loop;
        }
        return done.Task;
    }

    /// <summary>Stops taking work and waits a short while for what is queued to be done.</summary>
    public void Dispose()
    {
        if (queue.Writer.TryComplete() && !loop.Wait(DrainLimit))
        {
            Log.Warning($"{owner}: pending writes were still running at shutdown.");
        }
    }

    private async Task Run()
    {
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (queue.Reader.TryRead(out var work))
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    Log.Warning($"{owner}: a background write failed ({e.GetType().Name}: {e.Message})");
                }
            }
        }
    }
}
