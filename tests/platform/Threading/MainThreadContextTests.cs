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
        worker.Join();

        Assert.Equal(-1, ranOn); // nothing runs until the loop drains
        engine.Host.Frame();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.Equal(1, frameSeen);
    }
}
