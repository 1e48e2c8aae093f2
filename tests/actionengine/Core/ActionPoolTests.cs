/*
 * Checks how actions are taken from the pool, owned by a parent and given back. An action comes
 * from the pool or from an AE factory, may be adopted by one composite, and returns to the queue
 * of its concrete class when its tree ends or is killed. Private probe classes keep the queues
 * under test apart from those of the built-in actions, and internal fields are read to see that a
 * returned action is reset.
 */
namespace Swish.ActionEngine.Tests.Core;

public sealed class ActionPoolTests : ActionTest
{
    [Fact]
    public void Idle_actions_come_back_first_in_first_out_per_concrete_class()
    {
        var pool = ActionPool.GetInstance();
        var a = pool.GetAction<ProbeAction>();
        var b = pool.GetAction<ProbeAction>();
        var other = pool.GetAction<OtherProbeAction>();
        Assert.NotSame(a, b);
        Assert.Same(pool, a.actionPool_);

        // The order of these plays is the order of return. The other class goes between a and b,
        // so one queue shared by both classes would hand out the wrong object below.
        a.Play();
        other.Play();
        b.Play();
        Frame(); // each is done at its first step and goes back to its own queue

        Assert.Same(a, pool.GetAction<ProbeAction>());
        Assert.Same(b, pool.GetAction<ProbeAction>());
        Assert.Same(other, pool.GetAction<OtherProbeAction>());
        // Both returned probes are out again, so the queue is empty and a new object has to be
        // made.
        var fresh = pool.GetAction<ProbeAction>();
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
    }

    [Fact]
    public void Preallocated_actions_are_handed_out_before_new_ones_are_made()
    {
        AE.Preallocate<PreallocatedProbeAction>(3);
        // Read after Preallocate, so the three objects made in advance are already in the count.
        var before = PreallocatedProbeAction.Made;

        for (var i = 0; i < 3; i++)
        {
            AE.Prepare<PreallocatedProbeAction>();
        }
        Assert.Equal(before, PreallocatedProbeAction.Made);
        AE.Prepare<PreallocatedProbeAction>();
        Assert.Equal(before + 1, PreallocatedProbeAction.Made);
    }

    [Fact]
    public void A_kill_runs_depth_first_and_leaves_every_action_reset_and_ready()
    {
        var order = new List<string>();
        var inner = AE.Delay(1f).SetOnKill(() => order.Add("inner delay"));
        var parallel = AE.Parallel(inner, AE.Script(null).SetOnKill(() => order.Add("script")))
            .SetOnKill(() => order.Add("parallel"));
        var repeat = AE.Repeat(AE.Delay(1f).SetOnKill(() => order.Add("repeated delay")))
            .SetLoops(3)
            .SetOnKill(() => order.Add("repeat"));
        var root = AE.Sequence(parallel, repeat).SetOnKill(() => order.Add("sequence"));
        var instance = root.Play();
        // One step leaves the parallel in progress and the repeat not yet begun, so the kill
        // covers both cases.
        Frame();

        instance.Kill();

        // Children come before their parent and siblings in the order they were added. The repeat
        // is told too, although its turn never came.
        Assert.Equal(new[] { "inner delay", "script", "parallel", "repeated delay", "repeat", "sequence" }, order);
        foreach (var action in new ActionBase[] { inner, parallel, repeat, root })
        {
            Assert.Equal(InternalState.READY_TO_BEGIN, action.State);
            Assert.Null(action.owner_);
        }
        // From here on the fields must be back at their starting values, because the next user of
        // a pooled object would otherwise inherit old children, loops or time.
        Assert.Empty(root.actions_);
        Assert.Equal(-1, root.curIndex_);
        Assert.Empty(parallel.playStates_);
        Assert.Equal((1, 0, null), (repeat.loops_, repeat.curLoop_, repeat.action_));
        Assert.Equal((0f, 0f), (inner.duration_, inner.elapsed_));
    }

    [Fact]
    public void An_action_is_refused_by_a_second_owner()
    {
        var delay = AE.Delay(1f);
        AE.Sequence(delay);

        // Each composite tries to adopt the delay that the sequence above already owns, and each
        // must refuse it.
        foreach (var adopt in new Action[]
        {
            () => AE.Sequence(delay),
            () => AE.Parallel(delay),
            () => AE.Repeat(delay),
        })
        {
            var error = Assert.Throws<InvalidOperationException>(adopt);
            Assert.Equal("This action have been owned by another action", error.Message);
        }
    }

    [Fact]
    public void Missing_children_are_ignored_by_composites()
    {
        var sequence = AE.Sequence().AddAction(null);
        var parallel = AE.Parallel().AddAction(null);

        Assert.Empty(sequence.actions_);
        Assert.Empty(parallel.actions_);
        // The play states go with the children, so an ignored child must not leave an entry here.
        Assert.Empty(parallel.playStates_);
    }

    private sealed class ProbeAction : ActionBase<ProbeAction>
    {
    }

    private sealed class OtherProbeAction : ActionBase<OtherProbeAction>
    {
    }

    private sealed class PreallocatedProbeAction : ActionBase<PreallocatedProbeAction>
    {
        public PreallocatedProbeAction() => Made++;

        public static int Made { get; private set; }
    }
}
