/*
 * Checks the actions that hold no children: scripts, condition waits, routine waits and debug
 * messages. Each test plays a tree on the headless engine of its base class, then counts frames to
 * pin down the step in which the instance ends. Routine waits need the closest counting, because
 * their wrapper resumes after the driver's pass, so the driver sees the end one frame later.
 */
using System.Collections;
using Swish.Platform;

namespace Swish.ActionEngine.Tests.Composite;

public sealed class LeafActionTests : ActionTest
{
    [Fact]
    public void A_failing_script_is_logged_once_as_a_warning_and_the_next_child_runs_in_the_same_step()
    {
        var next = false;
        // No frame runs in this test, so both scripts must have run inside Play for the checks to
        // hold.
        AE.Sequence(AE.Script(() => throw new InvalidOperationException("bad step")), AE.Script(() => next = true)).Play();

        var warning = Assert.Single(Engine.Logs.Messages(LogLevel.Warning));
        Assert.Contains("bad step", warning, StringComparison.Ordinal);
        Assert.True(next);
    }

    [Fact]
    public void A_failing_script_with_catching_off_raises_out_of_play()
    {
        var error = Assert.Throws<InvalidOperationException>(() =>
            AE.Script(() => throw new InvalidOperationException("bad step")).SetTryCatch(false).Play());
        Assert.Equal("bad step", error.Message);
        Assert.Empty(Engine.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_wait_until_asks_its_condition_at_every_step_from_the_first()
    {
        var asked = 0;
        var open = false;
        var instance = AE.WaitUntil(() =>
        {
            asked++;
            return open;
        }).Play();
        Assert.Equal(0, asked); // not asked at begin

        Frames(2);
        open = true;
        Frame();

        // Two frames with the condition false and one with it true make 3, so the wait ends in the
        // very step that gets true.
        Assert.Equal(3, asked);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void A_routine_wait_never_completes_inside_play_even_for_a_routine_that_ends_at_once()
    {
        var instance = AE.WaitCoroutine(() => EndsAtOnce()).Play();
        Assert.Equal(InstanceState.PLAYING, instance.State);

        Frame(); // the wrapper's second step runs after the driver's pass
        Assert.Equal(InstanceState.PLAYING, instance.State);
        Frame();
        Assert.Equal(InstanceState.KILLED, instance.State);
        Assert.Equal("[ActionEngine.CoroutineHelper]", CoroutineHelper.Get().name);
    }

    [Fact]
    public void A_routine_wait_on_a_running_routine_ends_after_it()
    {
        var frames = 3;
        // Starting the routine already makes its first check: frames falls from 3 to 2 here, to 1
        // in frame 1 and to 0 in frame 2, which ends it.
        var running = CoroutineHelper.Get().StartCoroutine(CountDown(() => --frames > 0));
        var instance = AE.WaitCoroutine(() => running).Play();

        Frames(2); // the routine ends in the routine phase of frame 2, and the wrapper resumes right after it
        Assert.True(running.IsDone);
        Assert.Equal(InstanceState.PLAYING, instance.State);
        Frame();
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void A_routine_wait_on_any_other_value_waits_one_frame()
    {
        var instance = AE.WaitCoroutine(() => 42).Play();
        Frames(2);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void Killing_a_routine_wait_stops_its_wrapper_and_the_routine_it_started_runs_on()
    {
        var ticks = 0;
        // The limit of 10 lies beyond the 5 ticks reached below, so the routine cannot end by
        // itself; had the kill stopped it, the count would stay at 2.
        var action = AE.WaitCoroutine(() => CountDown(() => ++ticks < 10));
        var instance = action.Play();
        var wrapper = action.runningCoroutine_!;
        Frame();

        instance.Kill();
        Frames(3);

        Assert.True(wrapper.IsDone);
        Assert.Equal(5, ticks); // one tick at begin, one per frame
        Assert.False(action.completed_);
    }

    [Fact]
    public void A_debug_message_is_logged_at_info_level_with_its_context()
    {
        var context = new GameObject("speaker");
        AE.Debug(12.5f, context).Play();
        AE.Debug(null).Play();

        Assert.Contains(Engine.Logs.Entries, e => e.Level == LogLevel.Info && e.Message == "12.5" && e.Context == "speaker");
        Assert.Contains(Engine.Logs.Entries, e => e.Level == LogLevel.Info && e.Message == "Null");
    }

    private static IEnumerator EndsAtOnce()
    {
        yield break;
    }

    private static IEnumerator CountDown(Func<bool> goOn)
    {
        // The condition is asked before each yield, so one that is false at once ends the routine
        // without waiting a frame.
        while (goOn())
        {
            yield return null;
        }
    }
}
