/*
 * Checks when a pool object's hooks fire: on an object placed directly in a scene, on a copy
 * picked from an ObjectPool, and on the way back through PoolSelf. The tests run in the engine
 * that PoolFixture starts, step frames by hand and read the static call list of Hooked, which the
 * fixture clears in its constructor.
 */
using System.Numerics;
using Swish.Platform;
using Swish.Toolkit.Pools;

namespace Swish.Toolkit.Tests.Pools;

public sealed class PoolObjectBehaviorTests : PoolFixture
{
    [Fact]
    public void A_scene_placed_component_drives_the_pool_hooks_from_engine_events()
    {
        var go = new GameObject("Placed");
        var h = go.AddComponent<Hooked>();
        // The label is still its default "?" because the component wakes inside AddComponent,
        // before a label could be set.
        Assert.Equal(new[] { "?.OnInitialize", "?.OnPicked" }, Hooks());
        Assert.Null(h.parentPool);
        Assert.True(h.isAlive);

        Engine.Host.Frame();
        // Two frames but one OnPickedAfter entry: the start event drives that hook once, not per
        // frame.
        Engine.Host.Frame();
        Assert.Equal(new[] { "?.OnInitialize", "?.OnPicked", "?.OnPickedAfter" }, Hooks());

        EngineObject.DestroyImmediate(go);
        Assert.Equal(new[] { "?.OnInitialize", "?.OnPicked", "?.OnPickedAfter", "?.OnPooled" }, Hooks());
    }

    [Fact]
    public void A_pooled_copy_ignores_the_creation_and_start_events()
    {
        var pool = MakePool<ObjectPool>(Info(Ball, count: 1));
        pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity);
        Engine.Host.Frame();

        // The pool and the engine's own events could both trigger these hooks, so a count of 1
        // shows that only one of them did.
        Assert.Equal(1, Count("root", "OnInitialize"));
        Assert.Equal(1, Count("root", "OnPicked"));
        Assert.Equal(1, Count("root", "OnPickedAfter"));
    }

    [Fact]
    public void PoolSelf_returns_a_copy_warns_when_idle_and_destroys_an_object_without_a_pool()
    {
        var pool = MakePool<ObjectPool>(Info(Ball));
        var copy = pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity)!;
        var h = copy.GetComponent<Hooked>()!;

        h.PoolSelf();
        // The pool started with a count of 0, so the single idle entry is the copy just returned.
        Assert.Single(pool.GetObjectPool("Ball")!);
        Assert.False(h.isAlive);

        h.PoolSelf();
        Assert.Equal(new[] { "This object is already pooled" }, Engine.Logs.Messages(LogLevel.Warning));
        // Still one entry: the second return warned and did not file the copy twice.
        Assert.Single(pool.GetObjectPool("Ball")!);

        var placed = new GameObject("Placed").AddComponent<Hooked>();
        Assert.Throws<InvalidOperationException>(() => pool.Pool(placed.gameObject));
        placed.PoolSelf();
        Assert.Contains("Can't find a parent pool, so it will be destroyed", Engine.Logs.Messages(LogLevel.Warning));
        Assert.False(placed.IsDestroyed); // destruction waits for the end of the frame
        Engine.Host.Frame();
        Assert.True(placed.IsDestroyed);
    }

    [Fact]
    public void PoolSelf_destroys_the_object_once_its_pool_is_gone()
    {
        var pool = MakePool<ObjectPool>(Info(Ball));
        var copy = pool.Pick("Ball", true, Vector3.Zero, Quaternion.Identity)!;
        EngineObject.DestroyImmediate(pool.gameObject);

        copy.GetComponent<Hooked>()!.PoolSelf();
        Engine.Host.Frame();

        Assert.Contains("Can't find a parent pool, so it will be destroyed", Engine.Logs.Messages(LogLevel.Warning));
        Assert.True(copy.IsDestroyed);
    }
}
