/*
 * Tests the object pool from start-up fill through picks and returns to tear-down. Idle copies
 * wait in one queue per template name, under an inactive holder called "pool"; a pick takes a copy
 * out of both, and Pool puts it back. Components on the fixture's template record their calls in
 * Hooked.Calls, which tests clear just before the step they examine so that only its hooks are
 * compared.
 */
using System.Numerics;
using Swish.Platform;
using Swish.Toolkit.Pools;

namespace Swish.Toolkit.Tests.Pools;

public sealed class ObjectPoolTests : PoolFixture
{
    [Fact]
    public void Start_up_fill_makes_inactive_named_copies_under_an_inactive_holder_and_reactivates_the_template()
    {
        var pool = MakePool<ObjectPool>(Info(Ball, count: 3));

        var holder = Engine.Engine.Scenes.activeScene.GetRootGameObjects().Single(g => g.name == "pool");
        Assert.False(holder.activeSelf);
        var queue = pool.GetObjectPool("Ball")!;
        Assert.Equal(3, queue.Count);
        Assert.All(queue, copy =>
        {
            Assert.Equal("Ball", copy.name);
            Assert.NotSame(Ball, copy);
            Assert.Same(holder.transform, copy.transform.parent);
            Assert.False(copy.activeSelf);
            // The pool knows its copies by instance id, and the id leads back to the name of the
            // queue they belong to.
            Assert.Equal("Ball", pool.GetNameOfObject(copy.GetInstanceID()));
            Assert.All(copy.GetComponentsInChildren<Hooked>(true), h =>
            {
                Assert.Same(pool, h.parentPool);
                Assert.True(h.isInitialized);
                Assert.False(h.isAlive);
            });
        });
        // Made and pooled: initialized only, and no component of a copy woke.
        Assert.Equal(Enumerable.Repeat(new[] { "root.OnInitialize", "child.OnInitialize" }, 3).SelectMany(x => x), Hooks());
        Assert.True(Ball.activeSelf);
        // The template has no id entry, so the pool does not count it as one of its copies
        // although it bears the same name.
        Assert.Null(pool.GetNameOfObject(Ball.GetInstanceID()));
    }

    [Fact]
    public void An_empty_queue_grows_on_demand_and_picks_follow_the_order_of_return()
    {
        // With no count given the fill makes no copy, but the queue exists: the result is an empty
        // queue, not null.
        var pool = MakePool<ObjectPool>(Info(Ball));
        var queue = pool.GetObjectPool("Ball")!;
        Assert.Empty(queue);

        var a = pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity)!;
        var b = pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity)!;
        var c = pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        // A copy made on demand goes straight to the caller without staying in the queue.
        Assert.Empty(queue);

        // Returned as b, c, a and picked again as b, c, a: first in, first out. Last in, first out
        // would hand out a first.
        pool.Pool(b);
        pool.Pool(c);
        pool.Pool(a);
        Assert.Equal(3, queue.Count);

        Assert.Same(b, pool.Pick("Ball", false, Vector3.Zero, Quaternion.Identity));
        Assert.Same(c, pool.Pick("Ball", false, Vector3.Zero, Quaternion.Identity));
        Assert.Same(a, pool.Pick("Ball", false, Vector3.Zero, Quaternion.Identity));
        // An unknown name gives null and does not raise.
        Assert.Null(pool.Pick("Nothing", true, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Pick_hooks_run_in_order_while_the_object_is_inactive_and_already_placed()
    {
        var pool = MakePool<ObjectPool>(Info(Ball, count: 1));
        // Drops the OnInitialize calls of the start-up fill.
        Hooked.Calls.Clear();
        var at = new Vector3(1f, 2f, 3f);

        var go = pool.Pick("Ball", true, at, Quat.Euler(0f, 90f, 0f))!;

        Assert.Null(go.transform.parent);
        // OnPicked reaches root and child before the first OnPickedAfter runs, so the second hook
        // can rely on the first having finished everywhere. Activation comes last, which is why
        // the waker's Awake follows all four pool hooks.
        Assert.Equal(
            new[] { "root.OnPicked", "child.OnPicked", "root.OnPickedAfter", "child.OnPickedAfter", "waker.Awake", "waker.OnEnable" },
            Hooks());
        // The first four entries are the pool hooks; each noted its object's state at the time of
        // the call.
        Assert.All(Hooked.Calls.Take(4), c =>
        {
            Assert.False(c.ActiveInHierarchy);
            Assert.True(Vector3.Distance(at, c.Position) < 1e-5f);
        });
        Assert.True(go.activeSelf);
        Assert.True(Quat.Angle(Quat.Euler(0f, 90f, 0f), go.transform.rotation) < 0.01f);

        pool.Pool(go);
        // With false as second argument the copy leaves the queue but stays inactive, and
        // activating it is left to the caller.
        var again = pool.Pick("Ball", false, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(go, again);
        Assert.False(again.activeSelf);
        Assert.False(again.activeInHierarchy);
    }

    [Fact]
    public void OnPicked_runs_once_per_use_while_OnPickedAfter_runs_on_every_pick_dispatch()
    {
        var pool = MakePool<ObjectPool>(Info(Ball, count: 1));
        var go = pool.Pick("Ball", false, Vector3.Zero, Quaternion.Identity)!;
        Hooked.Calls.Clear();

        // A component that is already out skips OnPicked.
        PoolUtils.CallProcessPicked(go);
        PoolUtils.CallProcessPickedAfter(go);
        Assert.Equal(new[] { "root.OnPickedAfter", "child.OnPickedAfter" }, Hooks());

        pool.Pool(go);
        pool.Pick("Ball", false, Vector3.Zero, Quaternion.Identity);
        // Counted since the clear: the direct calls gave one OnPickedAfter and no OnPicked, and
        // the second pick gave one of each, so 1 and 2.
        Assert.Equal(1, Count("root", "OnPicked"));
        Assert.Equal(2, Count("root", "OnPickedAfter"));
        Assert.Equal(1, Count("child", "OnPooled"));
    }

    [Fact]
    public void Returning_twice_queues_once_and_calls_OnPooled_once()
    {
        var pool = MakePool<ObjectPool>(Info(Ball));
        var go = pool.Pick("Ball", true, new Vector3(4f, 5f, 6f), Quaternion.Identity)!;
        Hooked.Calls.Clear();

        pool.Pool(go);
        pool.Pool(go);

        // If the second return were queued too, one object would be in the queue twice and two
        // later picks would share it.
        Assert.Single(pool.GetObjectPool("Ball")!);
        // The object is deactivated before its pool hooks run, so OnDisable comes ahead of
        // OnPooled.
        Assert.Equal(new[] { "waker.OnDisable", "root.OnPooled", "child.OnPooled" }, Hooks());
        Assert.False(go.activeSelf);
        Assert.Equal("pool", go.transform.parent!.name);
        // Re-parented keeping local values: the world position it had becomes its local position.
        Assert.Equal(new Vector3(4f, 5f, 6f), go.transform.localPosition);
    }

    [Fact]
    public void Returning_an_object_the_pool_did_not_make_raises_and_leaves_it_alone()
    {
        var pool = MakePool<ObjectPool>(Info(Ball, count: 1));
        // The second pool's template is also called "Ball", so its copy can be told from this
        // pool's own only by identity, not by name.
        var other = MakePool<ObjectPool>(Info(MakeTemplate("Ball"), count: 1));
        var foreign = other.Pick("Ball", true, Vector3.Zero, Quaternion.Identity)!;
        var stray = new GameObject("Stray");

        foreach (var go in new[] { foreign, stray, Ball })
        {
            Hooked.Calls.Clear();
            var parent = go.transform.parent;
            var active = go.activeSelf;
            // The refusal comes before any change: parent, active flag and hooks are as they were.
            // The three cases are another pool's copy, a plain object and this pool's own
            // template.
            var e = Assert.Throws<InvalidOperationException>(() => pool.Pool(go));
            Assert.Equal("This object is not pooled: " + go.name, e.Message);
            Assert.Same(parent, go.transform.parent);
            Assert.Equal(active, go.activeSelf);
            Assert.Empty(Hooked.Calls);
        }
        Assert.Single(pool.GetObjectPool("Ball")!);
    }

    [Fact]
    public void AwakeAndPool_wakes_each_copy_once_before_the_first_pick_with_OnInitialize_as_its_only_pool_hook()
    {
        var pool = MakePool<ObjectPool>(Info(Ball, count: 2, awakeAndPool: true));

        // Each copy is initialized, woken and switched off again before the next one is made, so
        // the five entries repeat as a block.
        Assert.Equal(
            new[]
            {
                "root.OnInitialize", "child.OnInitialize", "waker.Awake", "waker.OnEnable", "waker.OnDisable",
                "root.OnInitialize", "child.OnInitialize", "waker.Awake", "waker.OnEnable", "waker.OnDisable",
            },
            Hooks());
        Assert.All(pool.GetObjectPool("Ball")!, copy => Assert.All(copy.GetComponentsInChildren<Hooked>(true), h => Assert.False(h.isAlive)));

        Hooked.Calls.Clear();
        // Awake runs once in a component's life and was spent during the fill, so the first pick
        // does not cause it.
        pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity);
        Assert.DoesNotContain("waker.Awake", Hooks());
    }

    [Fact]
    public void A_missing_template_is_logged_and_skipped_and_a_repeated_name_stops_the_set_up()
    {
        var extra = MakeTemplate("Hoop");
        // The order matters. The null entry is skipped, the first "Ball" is filled, and the second
        // raises, so "Hoop" after it is never set up.
        var pool = MakePool<ObjectPool>(Info(null), Info(Ball, count: 1), Info(MakeTemplate("Ball")), Info(extra, count: 1));

        Assert.Contains("Can't find a template in objectInfo", Engine.Logs.Messages(LogLevel.Error));
        Assert.Single(pool.GetObjectPool("Ball")!);
        Assert.Contains(Engine.Logs.Messages(LogLevel.Exception), m => m.Contains("'Ball' twice", StringComparison.Ordinal));
        Assert.Null(pool.GetObjectPool("Hoop"));
        Assert.Null(pool.Pick("Hoop", true, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Returns_during_tear_down_or_of_destroyed_copies_do_nothing()
    {
        var pool = MakePool<ObjectPool>(Info(Ball));
        var a = pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity)!;
        var b = pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity)!;

        EngineObject.DestroyImmediate(a);
        // A destroyed copy is neither refused nor queued; in the queue it would be handed to a
        // later pick.
        pool.Pool(a);
        Assert.Empty(pool.GetObjectPool("Ball")!);

        var holder = Engine.Engine.Scenes.activeScene.GetRootGameObjects().Single(g => g.name == "pool");
        // Destroying the holder puts the pool in its torn-down state while b is still out. The
        // return then leaves b active and calls no hook.
        EngineObject.DestroyImmediate(holder);
        Hooked.Calls.Clear();
        pool.Pool(b);
        Assert.Empty(pool.GetObjectPool("Ball")!);
        Assert.True(b.activeSelf);
        Assert.Empty(Hooked.Calls);
    }

    [Fact]
    public void A_copy_destroyed_while_out_still_receives_OnPooled()
    {
        var pool = MakePool<ObjectPool>(Info(Ball, count: 2));
        var go = pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity)!;
        Hooked.Calls.Clear();

        // Destroy takes effect only as the frame runs, so the hook is counted after it.
        EngineObject.Destroy(go);
        Engine.Host.Frame();

        Assert.Equal(1, Count("root", "OnPooled"));
        // The engine reports destruction only to components that woke; the inactive child never did.
        Assert.Equal(0, Count("child", "OnPooled"));
        // The idle copy was never out, so its teardown calls no pool hook.
        Engine.Engine.Scenes.LoadScene(RegisterEmptyScene());
        Assert.Equal(1, Count("root", "OnPooled"));
    }

    private static string RegisterEmptyScene()
    {
        // The scene builds nothing; loading it serves only to tear down the current scene with the
        // pool and its idle copy.
        SceneManager.Register("Empty", static _ => { });
        return "Empty";
    }
}
