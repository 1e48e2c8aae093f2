/*
 * Checks Shaker, which gives a moving offset for a limited time, and ShakerPool, which spreads
 * Play calls over a fixed number of shakers and sums their offsets. Tests call Play, step engine
 * frames to advance the shakes, and read the offsets. Once calls outnumber shakers the pool goes
 * round to the first again, which two tests rely on.
 */
using System.Numerics;
using Swish.TestSupport;
using Swish.Toolkit.Shakers;

namespace Swish.Toolkit.Tests.Shakers;

public sealed class ShakerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Eleven_shakes_on_ten_shakers_restart_the_first_and_the_sum_holds_ten_terms()
    {
        var pool = new ShakerPool(10);
        var single = new Shaker();
        for (var i = 0; i < 11; i++)
        {
            pool.Play(1f, 10f);
        }
        single.Play(1f, 10f);

        // If nothing shook, zero times ten would equal zero in every frame and the comparison
        // would pass, so some movement is required too.
        var moved = false;
        for (var frame = 0; frame < 20; frame++)
        {
            engine.Host.Frame();
            // Every shaker started in the same frame with the same settings, so the sum is ten times one shake.
            Assert.True(Vector3.Distance(single.Shake * 10f, pool.SumOfShake) < 1e-4f);
            moved |= single.Shake != Vector3.Zero;
        }
        Assert.True(moved);
    }

    [Fact]
    public void The_eleventh_shake_cuts_off_the_oldest()
    {
        var pool = new ShakerPool(10);
        pool.Play(5f);
        for (var i = 0; i < 9; i++)
        {
            // Zero-strength shakes take up shakers two to ten without adding to the sum, so
            // movement can come only from the first.
            pool.Play(0f);
        }
        engine.Host.RunFrames(3);
        Assert.NotEqual(Vector3.Zero, pool.SumOfShake);

        pool.Play(0f); // lands on the first shaker, replacing its strong shake
        for (var frame = 0; frame < 10; frame++)
        {
            engine.Host.Frame();
            Assert.Equal(Vector3.Zero, pool.SumOfShake);
        }
    }

    [Fact]
    public void Offsets_stay_in_the_x_y_plane_and_return_to_exactly_zero()
    {
        var pool = new ShakerPool(3);
        pool.Play(0.5f);
        pool.Play(0.2f, 10f, 0.3f);
        for (var frame = 0; frame < 40; frame++)
        {
            engine.Host.Frame();
            Assert.Equal(0f, pool.SumOfShake.Z);
        }
        // Forty frames outlast both shakes, and the comparison has no tolerance, so a tiny
        // leftover offset would fail.
        Assert.Equal(Vector3.Zero, pool.SumOfShake);
    }

    [Fact]
    public void StopAll_zeroes_the_sum_mid_shake_and_a_zero_duration_never_moves()
    {
        var pool = new ShakerPool(5);
        pool.Play(1f);
        pool.Play(1f);
        engine.Host.RunFrames(3);
        Assert.NotEqual(Vector3.Zero, pool.SumOfShake);

        pool.StopAll();
        // Read before another frame runs, so StopAll has to clear the offsets itself; the frames
        // after it show that no shake resumes.
        Assert.Equal(Vector3.Zero, pool.SumOfShake);
        engine.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, pool.SumOfShake);

        var still = new Shaker();
        still.Play(1f, 20f, 0f);
        for (var frame = 0; frame < 5; frame++)
        {
            engine.Host.Frame();
            Assert.Equal(Vector3.Zero, still.Shake);
        }
    }

    [Fact]
    public void A_pool_needs_one_shaker() => Assert.Throws<ArgumentOutOfRangeException>(() => new ShakerPool(0));
}
