/*
 * Measures the bytes allocated by the benchmark workloads and expects none. Each test hands a
 * workload method to AllocatedBy, which repeats it unmeasured first and then counts over the same
 * number of runs.
 */
using Swish.Benchmarks.ActionEngine;

namespace Swish.ActionEngine.Tests.Core;

/// <summary>The benchmarked scenarios allocate nothing once the pool is warm.</summary>
public sealed class AllocationTests : ActionTest
{
    private readonly ActionEngineWorkloads workloads;

    public AllocationTests() => workloads = new ActionEngineWorkloads(); // after the base made the engine

    [Fact]
    public void A_frame_pass_over_playing_tweens_allocates_nothing()
    {
        workloads.PlayFloatTweens(10_000);
        Assert.Equal(0, AllocatedBy(workloads.FramePass, 20));
    }

    [Fact]
    public void Starting_and_killing_a_sequence_from_a_warm_pool_allocates_nothing()
    {
        Assert.Equal(0, AllocatedBy(workloads.StartAndKillSequence, 1000));
    }

    [Fact]
    public void Starting_and_killing_a_sequence_of_placement_tweens_from_a_warm_pool_allocates_nothing()
    {
        Assert.Equal(0, AllocatedBy(workloads.StartAndKillMoveSequence, 1000));
    }

    /// <summary>
    /// The first loop fills the pool, grows collections and gets the code compiled, costs that
    /// belong to the first runs only. The counter covers the current thread, so work on other
    /// threads does not disturb the result.
    /// </summary>
    private static long AllocatedBy(Action work, int times)
    {
        for (var i = 0; i < times; i++)
        {
            work();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times; i++)
        {
            work();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
