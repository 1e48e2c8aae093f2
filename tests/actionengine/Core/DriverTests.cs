/*
 * Checks how the drivers step their instances: in frame passes, in physics passes or not at all,
 * and what becomes of them when they are killed, when a scene is loaded or when a hook throws.
 * Instances of the scene driver end with their scene, while those of the forever driver go on. The
 * tests set FrameDelta to control how many physics steps a frame contains. A probe system looks at
 * the driver's set after each physics step, which shows whether the physics pass or the later
 * frame pass removed an instance.
 */
using Swish.Platform;

namespace Swish.ActionEngine.Tests.Core;

public sealed class DriverTests : ActionTest
{
    [Fact]
    public void Fixed_instances_advance_only_in_physics_steps_and_leave_the_set_in_the_pass_they_end_in()
    {
        Engine.Host.FrameDelta = 0.02f; // one physics step per frame
        var probe = Engine.Engine.GetSystem<FixedStepProbe>();
        var value = new Value();
        // At 0.02 s a step, 0.09 s takes four and a half steps: after four the tween is at 0.08 /
        // 0.09, and the fifth ends it.
        var instance = value.Tween(1f, 0.09f).PlayFixed();
        probe.Watch = instance;

        Frames(4);
        Assert.Equal(0.08f / 0.09f, value.Current, 4);
        Assert.Equal(4, probe.StepsSeen);
        Assert.True(probe.InSetAfterLastStep);

        Frame();
        Assert.Equal(InstanceState.KILLED, instance.State);
        Assert.False(probe.InSetAfterLastStep); // removed by the physics pass itself
    }

    [Fact]
    public void A_fixed_instance_killed_from_outside_leaves_the_set_at_the_next_frame_pass()
    {
        Engine.Host.FrameDelta = 0.02f;
        var probe = Engine.Engine.GetSystem<FixedStepProbe>();
        var instance = new Value().Tween(1f, 10f).PlayFixed();
        probe.Watch = instance;
        Frame();

        instance.Kill();
        // Kill resets the update type, so the physics pass no longer takes this instance for one
        // of its own and leaves it in the set.
        Assert.Equal(UpdateType.NORMAL, instance.UpdateType);
        Frame();

        // The probe looked again in the physics step of this last frame, after the kill and before
        // the frame pass removed the instance.
        Assert.True(probe.InSetAfterLastStep);
        Assert.DoesNotContain(instance, Driver.playingInstances_);
    }

    [Fact]
    public void Fixed_instances_are_not_stepped_by_frames_without_physics_steps()
    {
        Engine.Host.FrameDelta = 0.01f;
        var value = new Value();
        value.Tween(1f, 0.1f).PlayFixed();

        Frame(); // 0.01 s owed: no physics step yet
        Assert.Equal(new[] { 0f }, value.Writes);
        Frame();
        Assert.Equal(2, value.Writes.Count);
        // Two frames of 0.01 s make one physics step of 0.02 s, a fifth of the 0.1 s duration.
        Assert.Equal(0.2f, value.Current, 5);
    }

    [Fact]
    public void An_instance_played_with_none_is_never_stepped_and_stays_until_killed()
    {
        var writes = 0;
        var instance = new Value().Tween(1f, 0.5f).SetOnUpdateValue(() => writes++).Enqueue().Play(UpdateType.NONE);

        Frames(10);
        // The one write is the begin inside Play. Ten frames are 2.5 s, five times the duration,
        // yet nothing steps the tween.
        Assert.Equal(1, writes);
        Assert.Contains(instance, Driver.playingInstances_);

        instance.Kill();
        Frame();
        Assert.DoesNotContain(instance, Driver.playingInstances_);
    }

    [Fact]
    public void KillAll_kills_queued_playing_and_paused_instances_of_the_scene_driver_only()
    {
        var queued = new Value().Tween(1f, 1f).Enqueue();
        var playing = new Value().Tween(1f, 1f).Play();
        Frame();
        // Played after the last frame, so no pass has met this instance yet when KillAll runs.
        var paused = new Value().Tween(1f, 1f).Play();
        paused.Pause();
        // Belongs to the forever driver, which KillAll must leave alone.
        var forever = new Value().Tween(1f, 1f).EnqueueAsForever().Play(false);

        AE.KillAll();

        Assert.All(new[] { queued, playing, paused }, i => Assert.Equal(InstanceState.KILLED, i.State));
        Assert.Empty(Driver.playingInstances_);
        Assert.Equal(InstanceState.PLAYING, forever.State);
    }

    [Fact]
    public void A_scene_load_kills_the_scene_driver_without_completion_and_leaves_the_forever_driver_running()
    {
        SceneManager.Register("ActionEngineTests.Next", _ => { });
        var sceneValue = new Value();
        var foreverValue = new Value();
        var killed = 0;
        var scene = sceneValue.Tween(1f, 1f).SetOnKill(() => killed++).Play();
        var forever = foreverValue.Tween(1f, 1f).EnqueueAsForever().Play(false);
        // Kept in a local because Driver gives the new scene's driver after the load.
        var oldDriver = Driver;
        var foreverDriver = AE.GetForeverInstance();
        Frame();

        Engine.Engine.Scenes.LoadScene("ActionEngineTests.Next");

        Assert.True(oldDriver.IsDestroyed);
        Assert.Equal(InstanceState.KILLED, scene.State);
        Assert.Equal(1, killed);
        // One frame had brought the tween to 0.25. An end value of 1 here would mean that the load
        // completed it rather than killed it.
        Assert.Equal(0.25f, sceneValue.Current); // stopped where it was
        Frame();
        Assert.Equal(0.5f, foreverValue.Current);
        Assert.Same(foreverDriver, AE.GetForeverInstance());
        Assert.NotSame(oldDriver, Driver);
        Assert.Equal("ActionEngineTests.Next", Driver.gameObject.scene.name);
        Assert.Equal("[ActionEngineInstance]", Driver.name);
        Assert.Equal("[ActionEngineInstance.Forever]", foreverDriver.name);
        Assert.Equal(InstanceState.PLAYING, forever.State);
    }

    [Fact]
    public void A_scene_loaded_at_once_by_a_script_during_a_pass_kills_the_drivers_instances_without_breaking_the_pass()
    {
        SceneManager.Register("ActionEngineTests.Immediate", _ => { });
        var value = new Value();
        var other = value.Tween(1f, 10f).Play();
        AE.Sequence(AE.Delay(STEP), AE.Script(() => Engine.Engine.Scenes.LoadScene("ActionEngineTests.Immediate"))).Play();
        // One tween is played before the loading sequence and one after it, so the pass has
        // instances on both sides of the script that destroys their driver.
        var later = new Value().Tween(1f, 10f).Play();

        Frame();

        Assert.Equal(InstanceState.KILLED, other.State);
        Assert.Equal(InstanceState.KILLED, later.State);
        Assert.DoesNotContain(Engine.Logs.Entries, e => e.Level >= LogLevel.Error);
        Frame();
        // The new scene must be able to play as well, so the load may not leave the engine stuck
        // in the old pass.
        Assert.Equal(InstanceState.PLAYING, value.Tween(1f, 1f).Play().State);
    }

    [Fact]
    public void An_error_in_a_hook_leaves_the_pass_and_the_next_pass_runs_normally()
    {
        var throwing = true;
        var value = new Value();
        value.Tween(1f, 1f).Play();
        AE.Sequence(AE.Delay(STEP), AE.Script(() =>
        {
            // The flag is cleared after the first frame, so a later run of this script cannot
            // throw again.
            if (throwing)
            {
                // With SetTryCatch(false) the exception leaves the script and the pass. It ends up
                // in the log and does not come out of Frame.
                throw new InvalidOperationException("boom");
            }
        }).SetTryCatch(false)).Play();

        Frame();
        throwing = false;
        Frames(3);

        Assert.Contains(Engine.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("boom", StringComparison.Ordinal));
        // The failing frame and the three after it make exactly 1 s, so the tween must have been
        // given the failing frame's time too.
        Assert.Equal(1f, value.Current); // the tween lost no time, whichever member the failing pass reached first
    }

    [Fact]
    public void A_game_time_instance_played_in_a_physics_step_measures_from_the_frame_clock()
    {
        var starter = new GameObject("starter").AddComponent<PlaysInFixedStep>();
        Engine.Host.FrameDelta = 1f / 3f; // slow frames drop physics debt: the fixed clock falls behind
        Frames(2);
        // Makes sure that the two clocks are far enough apart for a mix-up to show.
        Assert.True(Time.fixedTime < Time.gameTime - 0.3f);

        Engine.Host.FrameDelta = 0.02f;
        starter.Arm();
        Frame();

        // Measured from the fixed clock, the first step would cover more than 0.3 s and write over
        // 0.3 instead of the second 0.
        Assert.Equal(new[] { 0f, 0f }, starter.Value.Writes); // begin, then a step of 0 in the same frame
    }

    /// <summary>Looks at the driver's set after every physics step, once all FixedUpdates have run.</summary>
    private sealed class FixedStepProbe : EngineSystem
    {
        public ActionInstance? Watch { get; set; }

        public int StepsSeen { get; private set; }

        public bool InSetAfterLastStep { get; private set; }

        public override void OnFixedStep()
        {
            StepsSeen++;
            // With nothing to watch the result is false. The set is read anew in each step, so the
            // property describes the latest one only.
            InSetAfterLastStep = Watch is not null && AE.GetSceneInstance().playingInstances_.Contains(Watch);
        }
    }

    private sealed class PlaysInFixedStep : Component
    {
        private bool armed;

        public Value Value { get; } = new();

        public void Arm() => armed = true;

        protected override void FixedUpdate()
        {
            if (armed)
            {
                // Cleared before playing, so one Arm starts one tween even if several physics
                // steps follow.
                armed = false;
                Value.Tween(1f, 1f).Play();
            }
        }
    }
}
