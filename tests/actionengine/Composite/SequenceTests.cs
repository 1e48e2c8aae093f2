/*
 * Checks how a sequence hands control from one child to the next, using scripts and update
 * callbacks that append to a list so that the order of events can be compared. Time moves only
 * through Frame and Frames, by 0.25 s a frame unless a test sets FrameDelta. Play begins the first
 * child and runs on through children that need no time, later frames step the child in progress,
 * and Complete finishes what is left at once.
 */
namespace Swish.ActionEngine.Tests.Composite;

public sealed class SequenceTests : ActionTest
{
    [Fact]
    public void Scripts_around_a_delay_run_inside_play_and_in_the_step_that_ends_the_delay()
    {
        var ran = new List<string>();
        var instance = AE.Sequence(AE.Script(() => ran.Add("first")), AE.Delay(1f), AE.Script(() => ran.Add("second"))).Play();
        Assert.Equal(new[] { "first" }, ran);

        // Three frames add up to 0.75 s, short of the 1 s delay, so the second script must still
        // be waiting.
        Frames(3);
        Assert.Equal(new[] { "first" }, ran);
        Frame(); // the accumulated time reaches 1 s

        Assert.Equal(new[] { "first", "second" }, ran);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void Children_that_need_no_time_all_run_inside_play_and_the_sequence_ends_at_its_first_step()
    {
        var ran = new List<string>();
        var instance = AE.Sequence(
            AE.Script(() => ran.Add("a")),
            AE.Delay(0f),
            AE.WaitUntil(() => true),
            AE.Debug("logged"),
            AE.Script(() => ran.Add("b"))).Play();

        Assert.Equal(new[] { "a", "b" }, ran);
        Assert.Contains("logged", Engine.Logs.Messages(Swish.Platform.LogLevel.Info));
        // The children are done, but the sequence itself ends only in a step, so it counts as
        // playing until the next frame.
        Assert.Equal(InstanceState.PLAYING, instance.State);
        Frame();
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void Completing_in_the_middle_of_the_second_child_finishes_every_later_child_in_order()
    {
        var order = new List<string>();
        var a = new Value();
        var b = new Value();
        // Runs down from 4 to 3 so that its begin write and its end write can be told apart in the
        // list.
        var c = new Value(4f);
        var instance = AE.Sequence(
            a.Tween(1f, 1f),
            b.Tween(2f, 1f).SetOnUpdateValue(() => order.Add($"b={b.Current}")),
            AE.Script(() => order.Add("script")),
            c.Tween(3f, 1f).SetOnUpdateValue(() => order.Add($"c={c.Current}"))).Play();
        Frames(6); // 1.5 s: a ended in step 4, where b began and took a step of 0, then two more

        // Writes b's end value 2, runs the script, then begins c, which writes its start 4 before
        // its end 3.
        instance.Complete();

        Assert.Equal(new[] { "b=0", "b=0", "b=0.5", "b=1", "b=2", "script", "c=4", "c=3" }, order);
        Assert.Equal(1f, a.Current);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void Time_left_over_when_a_child_ends_is_not_carried_to_the_next()
    {
        Engine.Host.FrameDelta = 1f / 60f;
        var instance = AE.Sequence(AE.Delay(0.5f), AE.Delay(0.5f)).Play();

        var frames = 0;
        while (instance.State != InstanceState.KILLED)
        {
            Frame();
            frames++;
        }

        Assert.InRange(frames, 60, 62); // 1 s plus up to two frames, never less
    }

    [Fact]
    public void At_most_a_hundred_children_that_need_no_time_run_per_step()
    {
        var ran = 0;
        var sequence = AE.Sequence();
        for (var i = 0; i < 250; i++)
        {
            sequence.AddAction(AE.Script(() => ran++));
        }

        var instance = sequence.Play();
        Assert.Equal(101, ran); // the first child begins before the loop, then 100 passes
        Frame();
        Assert.Equal(201, ran);
        Assert.Equal(InstanceState.PLAYING, instance.State);
        Frame();
        // 101 + 100 leaves 49 scripts, fewer than a step may run, so this step also ends the
        // sequence.
        Assert.Equal(250, ran);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }
}
