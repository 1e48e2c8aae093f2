using System.Numerics;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>
/// Play makes no garbage once warm: taps with their touch effect, floor and ceiling hits with shakes, sparks
/// and the hoop's wobble, and the wrap. (Goals are covered by the whole-game run, which plays them through the screens.)
/// </summary>
public sealed class AllocationScenarios
{
    [Fact]
    public void A_warm_round_of_taps_hits_wraps_and_wobbles_allocates_nothing()
    {
        using var world = GameplayWorld.Create();
        world.StartAndSettle();
        // Out of play, so no goal interrupts the round.
        world.GoalPost.SetIgnoreCollision(true);
        var (hits, floors, wraps) = (0, 0, 0);
        world.Ball.OnCollision += () => hits++;
        world.Ball.OnHitGround += () => floors++;

        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 120 == 0)
                {
                    world.Coordinator.BounceBall();
                }
                if (i % 210 == 5)
                {
                    world.Coordinator.BounceBall();
                }
                var x = world.Body.position.X;
                world.Frames(1);
                wraps += MathF.Abs(world.Body.position.X - x) > 5f ? 1 : 0;
            }
        }

        // Long enough for every pooled effect to have played once.
        for (var i = 0; i < 10; i++)
        {
            world.Content.GameCamera.AddShake(0.01f);
            world.GoalPost.Bounce();
        }
        Play(1800);
        (hits, floors, wraps) = (0, 0, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(hits > 0 && floors > 0 && wraps > 0, $"{hits} hard hits, {floors} floor contacts, {wraps} wraps");
        Assert.Equal(0, world.Coordinator.GoalCount);
    }
}
