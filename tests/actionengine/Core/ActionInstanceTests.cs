/*
 * Checks the life of an action instance: ready, playing, paused and killed, and which calls each
 * state accepts. The tests play a small tree of actions, move time with Frame (0.25 s a step), and
 * compare the values written, the callbacks run and the final state. A killed instance can carry a
 * new tree when it is passed to an action's Play, so several tests kill, complete or replay an
 * instance from inside its own callbacks. The driver's set and queue of playing instances are read
 * directly to see what was registered.
 */
using System.Collections;
using Swish.Platform;

namespace Swish.ActionEngine.Tests.Core;

public sealed class ActionInstanceTests : ActionTest
{
    [Fact]
    public void A_second_play_is_refused_and_the_first_goes_on()
    {
        var value = new Value();
        var instance = value.Tween(10f, 1f).Play();

        var error = Assert.Throws<InvalidOperationException>(() => instance.Play(UpdateType.UNSCALED));

        Assert.Equal("State must be READY", error.Message);
        Assert.Equal(InstanceState.PLAYING, instance.State);
        // The refused call asked for UNSCALED, so a type that is still NORMAL shows the state
        // check comes before any change.
        Assert.Equal(UpdateType.NORMAL, instance.UpdateType);
        Frames(4);
        Assert.Equal(10f, value.Current);
        Assert.Equal(InstanceState.KILLED, instance.State);
        // A killed instance is refused as well: calling Play on the instance itself needs READY,
        // while passing it to an action's Play, as other tests do, gives it a new tree.
        Assert.Throws<InvalidOperationException>(() => instance.Play(false));
    }

    [Fact]
    public void Killing_and_replaying_in_one_frame_stops_the_old_tree_and_steps_the_new_one_once()
    {
        var value = new Value();
        var instance = value.Tween(10f, 1f).Play();
        Frame();
        Assert.Equal(2.5f, value.Current);

        instance.Kill();
        var writes = 0;
        var replayed = AE.Tween(value.Get, value.Set, 0f, 1f).SetEasing(Easings.Linear).SetOnUpdateValue(() => writes++).Play(instance);

        Assert.Same(instance, replayed);
        Assert.Equal(2.5f, value.Current); // no end value of the old tree
        Assert.Equal(1, writes); // the new tree began inside Play
        Frame();
        Assert.Equal(2, writes);
        // The new tween runs from 2.5 to 0, so one step of a quarter leaves three quarters of it,
        // 1.875. A second step in the same frame would leave 1.25.
        Assert.Equal(2.5f * 0.75f, value.Current);
        // Kill and replay within one frame must leave one entry, or the instance would be stepped
        // twice per pass.
        Assert.Single(Driver.playingInstances_, instance);
    }

    [Fact]
    public void Complete_fast_forwards_a_playing_sequence_and_returns_every_action_before_it_returns()
    {
        var value = new Value();
        var killed = new List<string>();
        var scriptRan = false;
        var instance = AE.Sequence(
                value.Tween(10f, 1f).SetOnKill(() => killed.Add("tween")),
                AE.Delay(5f).SetOnKill(() => killed.Add("delay")),
                AE.Script(() => scriptRan = true).SetOnKill(() => killed.Add("script")))
            .SetOnKill(() => killed.Add("sequence"))
            .Play();
        Frame();

        // The tween stands at 2.5 here. Completing writes its end value, skips the 5 s delay and
        // runs the script, and the kill callbacks have run by the time the call returns.
        instance.Complete();

        Assert.Equal(10f, value.Current);
        Assert.True(scriptRan);
        Assert.Equal(new[] { "tween", "delay", "script", "sequence" }, killed); // depth first
        Assert.Equal(InstanceState.KILLED, instance.State);
        Assert.Null(instance.action_);
    }

    [Fact]
    public void Complete_on_an_instance_never_played_kills_the_tree_without_running_it()
    {
        var value = new Value(3f);
        var killed = 0;
        var scriptRan = false;
        // Enqueue makes an instance without starting it, so the tree has not begun and Complete
        // has no progress to finish: only the kill callback runs.
        var instance = AE.Sequence(value.Tween(10f, 1f), AE.Script(() => scriptRan = true)).SetOnKill(() => killed++).Enqueue();

        instance.Complete();

        Assert.Empty(value.Writes);
        Assert.False(scriptRan);
        Assert.Equal(1, killed);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void Paused_time_is_not_counted_after_resume()
    {
        var value = new Value();
        var instance = value.Tween(4f, 4f).Play();
        Frame();
        instance.Pause();
        instance.Pause(); // no effect while paused
        // Eight paused frames are 2 s. At one unit per second they would add 2 to the value if
        // they were counted after Resume.
        Frames(8);
        Assert.Equal(0.25f, value.Current);

        instance.Resume();
        Frame();

        Assert.Equal(0.5f, value.Current);
        Assert.Equal(InstanceState.PLAYING, instance.State);
    }

    [Fact]
    public void With_game_time_stopped_normal_instances_step_by_zero_and_unscaled_ones_run_on()
    {
        var scaled = new Value();
        var unscaled = new Value();
        var scaledWrites = 0;
        scaled.Tween(1f, 1f).SetOnUpdateValue(() => scaledWrites++).Play();
        unscaled.Tween(1f, 1f).PlayUnscaled();
        // Stops game time after both tweens have begun. The unscaled one still gains 0.25 in each
        // of the two frames.
        Time.timeScale = 0f;

        Frames(2);

        Assert.Equal(3, scaledWrites); // begin, then one rewrite per frame
        Assert.Equal(0f, scaled.Current);
        Assert.Equal(0.5f, unscaled.Current);
    }

    [Fact]
    public void A_playing_or_paused_instance_is_refused_for_recycling_and_nothing_is_queued()
    {
        var value = new Value();
        var instance = value.Tween(1f, 1f).Play();
        var other = new Value(7f);
        // Empties the queue of the instance played above, so the check at the end can fail only
        // through a refused play.
        Driver.ActivatePlayingInstanceQueue();

        // The first pass tries a playing instance, the second the same instance paused.
        foreach (var pause in new[] { false, true })
        {
            if (pause)
            {
                instance.Pause();
            }
            var error = Assert.Throws<InvalidOperationException>(() => other.Tween(0f, 1f).Play(instance));
            Assert.Equal("ActionInstance should be killed before recycling", error.Message);
        }

        Assert.Empty(Driver.playingInstanceQueue_);
        // No begin write either: the refusal comes before the new tree is started.
        Assert.Empty(other.Writes);
        Assert.Equal(InstanceState.PAUSED, instance.State);
    }

    [Fact]
    public void A_new_instance_can_be_played_through_the_driver_and_killed_before_its_first_play()
    {
        var spare = new ActionInstance();
        spare.Kill();
        var value = new Value();

        value.Tween(1f, 1f).Play(spare);
        Frames(4);

        Assert.Equal(1f, value.Current);
        Assert.Equal(InstanceState.KILLED, spare.State);
    }

    [Fact]
    public void Waiting_for_completion_ends_when_the_instance_is_paused_or_ends()
    {
        var host = new GameObject("routines").AddComponent<RoutineHost>();
        // Lasts 10 s, so within this test only the pause can end its wait. The second tween ends
        // by itself after two frames.
        var first = new Value().Tween(1f, 10f).Play();
        var second = new Value().Tween(1f, 0.5f).Play();
        var waits = new List<string>();
        host.StartCoroutine(WaitFor(first.WaitForCompletion(), () => waits.Add("paused")));
        host.StartCoroutine(WaitFor(second.WaitForCompletion(), () => waits.Add("ended")));
        host.StartCoroutine(WaitFor(new ActionInstance().WaitForCompletion(), () => waits.Add("never played")));

        Frame();
        Assert.Equal(new[] { "never played" }, waits);
        first.Pause();
        Frames(2);

        Assert.Equal(new[] { "never played", "paused", "ended" }, waits);
    }

    [Fact]
    public void A_script_that_replays_its_own_instance_hands_over_to_the_new_tree()
    {
        var instance = new ActionInstance();
        var cycles = 0;
        // Runs inside a step of the tree it replaces. Kill must come first, because an instance
        // that is still playing is refused for recycling.
        void Next()
        {
            cycles++;
            instance.Kill();
            AE.Sequence(AE.Delay(STEP), AE.Script(Next)).Play(instance);
        }
        AE.Sequence(AE.Delay(STEP), AE.Script(Next)).Play(instance);

        // Enough cycles to hand every idle script in the pool out again: a killed step left marked as begun
        // would be skipped when reused and break the chain.
        Frames(1000);

        // The delay lasts one step, so each frame ends one tree and starts the next: 1000 frames
        // give 1000 cycles.
        Assert.Equal(1000, cycles);
        Assert.Equal(InstanceState.PLAYING, instance.State);
    }

    [Fact]
    public void A_completion_step_that_completes_its_own_instance_again_finishes_the_one_completion()
    {
        var instance = new ActionInstance();
        var value = new Value();
        var runs = 0;
        // The 10 s delay keeps frames from reaching the script, so it runs only through Complete
        // and calls Complete again from within that call.
        AE.Sequence(AE.Delay(10f), AE.Script(() =>
        {
            runs++;
            instance.Complete();
        }), value.Tween(1f, 1f)).Play(instance);

        instance.Complete();

        Assert.Equal(1, runs);
        Assert.Equal(InstanceState.KILLED, instance.State);
        // The tween after the script still gets its end value, so the inner call did not cut the
        // outer completion short.
        Assert.Equal(1f, value.Current);
    }

    [Fact]
    public void A_completion_step_that_replays_its_own_instance_keeps_the_new_tree_playing()
    {
        var instance = new ActionInstance();
        var value = new Value();
        AE.Sequence(AE.Delay(10f), AE.Script(() =>
        {
            instance.Kill();
            value.Tween(1f, 1f).Play(instance);
        })).Play(instance);

        instance.Complete();

        // The outer Complete is still unwinding when the script starts the new tree, and must not
        // kill or finish it on the way out.
        Assert.Equal(InstanceState.PLAYING, instance.State);
        Frames(4);
        // The begin write, one value for each of four frames, and the end value once more. Had the
        // outer Complete touched the new tree, a 1 would follow the first 0 directly.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f }, value.Writes);
    }

    [Fact]
    public void A_kill_callback_that_kills_its_own_instance_again_returns_the_tree_once()
    {
        var instance = new ActionInstance();
        var kills = 0;
        AE.Delay(1f).SetOnKill(() =>
        {
            kills++;
            // Called while the first kill is still in progress. Unless it does nothing, the
            // callback would run again and the action would go back to the pool twice.
            instance.Kill();
        }).Play(instance);

        instance.Kill();

        Assert.Equal(1, kills);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    /// <summary>
    /// Runs the callback once the wait object lets the coroutine go on, which turns the end of a
    /// wait into an entry in the test's list.
    /// </summary>
    private static IEnumerator WaitFor(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Needs no members: it only gives the test a component to start coroutines on.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}
