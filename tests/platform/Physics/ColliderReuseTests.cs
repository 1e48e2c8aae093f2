using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using static Swish.Platform.Tests.Physics.PhysicsScene;

namespace Swish.Platform.Tests.Physics;

/// <summary>A static collider disabled and enabled again (a pooled hoop picked once more) keeps its body and shape.</summary>
public sealed class ColliderReuseTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_floor_disabled_moved_and_enabled_again_stops_balls_only_where_it_now_is()
    {
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        engine.Host.Frame();
        floor.gameObject.SetActive(false);
        floor.transform.position = new Vector3(10, -0.5f, 0);
        floor.gameObject.SetActive(true);
        var body = floor.holder!.body;
        var overOld = Ball(new Vector3(0, 2, 0));
        var overNew = Ball(new Vector3(10, 2, 0));
        engine.Host.RunSeconds(1.5f);

        Assert.Same(body, floor.holder!.body);
        Assert.True(overOld.position.Y < -3f, "a ball fell onto the floor's old place and stopped");
        Assert.InRange(overNew.position.Y, 0.45f, 0.55f);
        Assert.Single(Recorder(overNew).collisions, c => c.Other == floor);
    }

    [Fact]
    public void A_disabled_collider_touches_nothing_and_one_resized_meanwhile_comes_back_at_its_new_size()
    {
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        engine.Host.Frame();
        floor.gameObject.SetActive(false);
        var ball = Ball(new Vector3(0, 2, 0));
        engine.Host.RunSeconds(0.5f);
        Assert.Empty(Recorder(ball).collisions);

        floor.size = new Vector3(4, 1, 4) * 3f;
        floor.transform.position = new Vector3(0, -20f, 0);
        floor.gameObject.SetActive(true);
        engine.Host.RunSeconds(2f);
        Assert.InRange(ball.position.Y, -20f + 1.5f + 0.45f, -20f + 1.5f + 0.55f);
    }

    [Fact]
    public void Picking_a_pooled_static_collider_again_allocates_nothing()
    {
        var hoop = Box(new Vector3(3, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), "Hoop");
        var trigger = Box(new Vector3(3, -0.3f, 0), new Vector3(0.9f, 0.5f, 0.9f), "Hoop", trigger: true);
        trigger.transform.SetParent(hoop.transform, true);
        for (var i = 0; i < 3; i++)
        {
            hoop.gameObject.SetActive(false);
            hoop.gameObject.SetActive(true);
            engine.Host.Frame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            hoop.gameObject.SetActive(false);
            hoop.transform.position = new Vector3(i % 2 == 0 ? -3 : 3, i * 0.1f, 0);
            hoop.gameObject.SetActive(true);
            engine.Host.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_destroyed_collider_takes_its_kept_body_out_of_the_world()
    {
        var box = Box(Vector3.Zero, Vector3.One);
        engine.Host.Frame();
        var world = engine.Engine.FindSystem<PhysicsWorld>()!;
        var bodies = world.SimulatedBodies;
        box.gameObject.SetActive(false);
        Assert.Equal(bodies, world.SimulatedBodies);
        EngineObject.DestroyImmediate(box.gameObject);
        Assert.Null(box.parkedHolder);
        Assert.Equal(bodies - 1, world.SimulatedBodies);
    }
}
