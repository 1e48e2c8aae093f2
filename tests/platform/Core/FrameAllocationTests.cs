/*
 * Guards the frame loop against garbage: with 1000 objects in the scene, 600 frames must not
 * allocate a byte on the test's thread.
 */
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Core;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class Ticker : Component
    {
        public int updates;

        protected internal override void Update() => updates++;

        protected internal override void FixedUpdate() => updates++;
    }

    private sealed class Idle : Component
    {
    }

    [Fact]
    public void A_warm_frame_of_the_loop_allocates_nothing()
    {
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("c" + i);
            // One object in ten has frame hooks, so the loop is measured with 100 active
            // components among 900 idle ones.
            if (i % 10 == 0)
            {
                go.AddComponent<Ticker>();
            }
            else
            {
                go.AddComponent<Idle>();
            }
        }
        // Buffers that grow on first use and JIT work are paid for here, before the counter is
        // read.
        engine.Host.RunFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Host.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
