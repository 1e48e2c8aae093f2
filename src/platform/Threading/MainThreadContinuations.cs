namespace Swish.Platform;

/// <summary>Continues SDK tasks on the main thread: the continuation runs in the frame's drain of <see cref="Engine.MainThread"/>.</summary>
public static class MainThreadContinuations
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has ended, however it ended.</summary>
    public static void ContinueOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var context = Engine.Current.MainThread;
        context.BeginAwaited();
        task.ContinueWith(
            static (t, state) =>
            {
                var (ctx, then) = ((MainThreadContext, Action<Task>))state!;
                ctx.Post(static s =>
                {
                    var (done, call) = ((Task, Action<Task>))s!;
                    call(done);
                }, (t, then));
                ctx.EndAwaited();
            },
            (context, continuation),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <inheritdoc cref="ContinueOnMainThread(Task, Action{Task})"/>
    public static void ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        ContinueOnMainThread((Task)task, done => continuation((Task<T>)done));
    }
}
