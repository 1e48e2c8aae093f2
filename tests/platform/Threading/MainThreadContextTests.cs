/*
 * Checks how work and task results reach the main thread through the engine's synchronization
 * context. Each test builds its own engine, hands over work or a task continuation, then steps
 * frames by hand and looks at what ran. The context becomes current when the engine is created, so
 * that has to come first.
 */
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Threading;

public sealed class MainThreadContextTests
{
    [Fact]
    public void Work_posted_from_another_thread_continues_inside_a_frame_on_the_main_thread()
    {
        using var engine = new TestEngine();
        var context = SynchronizationContext.Current!;
        Assert.Same(engine.Engine.MainThread, context);
        var ranOn = -1;
        var frameSeen = -1;
        var worker = new Thread(() => context.Post(_ =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            frameSeen = Time.frameCount;
        }, null));
        worker.Start();
        // Join guarantees the post has been queued before the first assertion.
        worker.Join();

        Assert.Equal(-1, ranOn); // nothing runs until the loop drains
        engine.Host.Frame();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.Equal(1, frameSeen);
    }

    [Fact]
    public void Waiting_for_results_makes_a_slow_result_arrive_in_the_frame_after_it_was_asked_for()
    {
        using var engine = new TestEngine(new EngineOptions { WaitForAsyncResults = true });
        var arrived = -1;
        engine.Host.Frame();
        // Asked for in frame 1; the next frame waits out the 80 ms, so the callback sees frame 2.
        Task.Run(() => Thread.Sleep(80)).ContinueOnMainThread(_ => arrived = Time.frameCount);
        engine.Host.Frame();
        Assert.Equal(2, arrived);
    }

    [Fact]
    public void A_result_that_never_comes_stops_the_waiting_with_a_warning()
    {
        using var engine = new TestEngine(new EngineOptions { WaitForAsyncResults = true });
        engine.Engine.MainThread.ResultWaitLimit = TimeSpan.FromMilliseconds(50);
        var never = new TaskCompletionSource();
        never.Task.ContinueOnMainThread(static _ => { });
        engine.Host.RunFrames(3);
        // Reaching the 50 ms limit switches waiting off.
        Assert.False(engine.Engine.MainThread.WaitForResults);
        Assert.Contains(engine.Logs.Messages(LogLevel.Warning), m => m.StartsWith("MainThreadContext: 1 results still pending", StringComparison.Ordinal));
    }
}
