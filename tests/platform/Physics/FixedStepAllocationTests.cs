/*
 * Guards the fixed step against garbage: it warms up a full play field, then requires that further
 * frames allocate no managed memory.
 */
using Swish.TestSupport;

namespace Swish.Platform.Tests.Physics;

public sealed class FixedStepAllocationTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_warm_fixed_step_of_a_busy_play_field_allocates_nothing()
    {
        engine.Host.FrameDelta = 0.02f;
        var field = Playfield.Build();
        // Lets one-time allocations happen before the measurement starts.
        engine.Host.RunFrames(1000);

        // Counts only this thread's allocations; work done on other threads would not show up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Host.RunFrames(500);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The measurement stood for something: the ball moved, the net and the effects ran.
        Assert.True(field.Ball.velocity != System.Numerics.Vector3.Zero);
        Assert.All(field.Effects, ps => Assert.InRange(ps.particleCount, 150, 200));
    }
}
