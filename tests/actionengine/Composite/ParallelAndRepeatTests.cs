using Swish.Platform;

namespace Swish.ActionEngine.Tests.Composite;

public sealed class ParallelAndRepeatTests : ActionTest
{
    [Fact]
    public void Each_child_of_a_parallel_ends_in_its_own_step_and_the_parallel_with_the_last()
    {
        var shortOne = new Value();
        var longOne = new Value();
        var instance = AE.Parallel(shortOne.Tween(1f, 0.5f), longOne.Tween(1f, 1.25f)).Play();

        Frames(2);
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1f }, shortOne.Writes); // its end value written in the step it reached 0.5 s
        Assert.Equal(0.4f, longOne.Current);

        Frames(2);
        Assert.Equal(InstanceState.PLAYING, instance.State);
        Assert.Equal(4, shortOne.Writes.Count); // a finished child is not stepped again
        Frame();
        Assert.Equal(InstanceState.KILLED, instance.State);
        Assert.Equal(1f, longOne.Current);
    }

    [Fact]
    public void A_delay_counts_its_whole_duration_again_each_time_its_tree_is_replayed()
    {
        var times = new List<float>();
        var instance = AE.Repeat(AE.Delay(0.5f), AE.Script(() => times.Add(Time.time))).SetLoops(3).Play();

        Frames(8);

        // Each new loop starts with the delta of the step that ended the last one, so a loop takes one step less.
        Assert.Equal(new[] { 0.5f, 0.75f, 1f }, times);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void An_empty_parallel_is_done_at_its_first_step()
    {
        var instance = AE.Parallel().Play();
        Frame();
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void A_repeat_of_two_tweens_plays_them_in_sequence_and_starts_each_loop_with_the_ending_steps_delta()
    {
        var a = new Value();
        var b = new Value();
        var aStarts = 0;
        // The getters count the begins and start each loop from zero rather than from the last loop's end value.
        var instance = AE.Repeat(
                AE.Tween(() => aStarts++ * 0f, a.Set, 1f, 0.5f).SetEasing(Easings.Linear),
                AE.Tween(() => 0f, b.Set, 1f, 0.5f).SetEasing(Easings.Linear))
            .SetLoops(3)
            .Play();

        Frames(4); // a ends in step 2, b begins there and ends in step 4
        Assert.Equal(2, aStarts);
        Assert.Equal(0.5f, a.Current); // the second loop already took the 0.25 s of step 4

        var frames = 4;
        while (instance.State != InstanceState.KILLED)
        {
            Frame();
            frames++;
        }
        Assert.Equal(10, frames);
        Assert.Equal(3, aStarts);
        Assert.Equal((1f, 1f), (a.Current, b.Current));
    }

    [Fact]
    public void An_endless_repeat_ends_only_by_a_kill_and_completing_it_finishes_the_current_loop()
    {
        var value = new Value();
        var instance = AE.Repeat(AE.Tween(null, value.Set, 1f, 1f).SetEasing(Easings.Linear)).SetLoops(RepeatAction.INFINITY).Play();
        Frames(40); // loops end in steps 4, 7, ..., 40, each next loop taking that step's 0.25 s
        Assert.Equal(InstanceState.PLAYING, instance.State);
        Assert.Equal(0.25f, value.Current);

        instance.Complete();

        Assert.Equal(1f, value.Current);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_loop_count_below_one_other_than_infinity_plays_once(int loops)
    {
        var ran = 0;
        var instance = AE.Repeat(AE.Script(() => ran++)).SetLoops(loops).Play();
        Frame();
        Assert.Equal(1, ran);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void An_endless_repeat_of_a_step_that_needs_no_time_runs_a_hundred_loops_per_step()
    {
        var ran = 0;
        AE.Repeat(AE.Script(() => ran++)).SetLoops(RepeatAction.INFINITY).Play();
        Assert.Equal(1, ran);
        Frame();
        Assert.Equal(101, ran);
        Frame();
        Assert.Equal(201, ran);
    }

    [Theory]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    public void A_time_scale_multiplies_the_time_its_child_receives(float timeScale, int frames)
    {
        var instance = AE.TimeScale(AE.Delay(1f)).SetTimeScale(timeScale).Play();
        Frames(frames - 1);
        Assert.Equal(InstanceState.PLAYING, instance.State);
        Frame();
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void A_time_scale_of_zero_never_ends_by_itself_and_kills_its_child_with_it()
    {
        var childKilled = false;
        var instance = AE.TimeScale(AE.Delay(0.1f).SetOnKill(() => childKilled = true)).SetTimeScale(0f).Play();
        Frames(20);
        Assert.Equal(InstanceState.PLAYING, instance.State);

        instance.Kill();
        Assert.True(childKilled);
    }
}
