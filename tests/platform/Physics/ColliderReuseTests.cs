/*
 * Tests that a collider or ball switched off and on again keeps one physics body, takes up a new
 * place or size, and gives the body up only when destroyed. A test builds its scene with the
 * PhysicsScene helpers, switches an object off, changes it, switches it on, and then lets the
 * engine's host run simulated time. The outcome is read from where balls come to rest, from the
 * contacts their recorders hold, and from the world's SimulatedBodies count, which still includes
 * bodies kept for inactive objects. Two tests repeat the cycle under an allocation counter.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using static Swish.Platform.Tests.Physics.PhysicsScene;

namespace Swish.Platform.Tests.Physics;

/// <summary>
/// A static collider disabled and enabled again (a pooled hoop picked once more) keeps its body and shape; so
/// does a rigid body whose object goes inactive and comes back (a pooled ball), with its colliders' shapes.
/// </summary>
public sealed class ColliderReuseTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so no bodies, contacts or logs carry over
    /// from one scene to the next.
    /// </summary>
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
        // The old floor's underside was at -1, so a ball below -3 has passed right through that
        // place; one stopped there would rest at 0.5.
        Assert.True(overOld.position.Y < -3f, "a ball fell onto the floor's old place and stopped");
        // The floor's top is at -0.5 + 0.5 = 0, so a ball of radius 0.5 rests with its centre at
        // 0.5.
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

        // Size and place both change while the collider is inactive, so its kept shape is out of
        // date when it comes back.
        floor.size = new Vector3(4, 1, 4) * 3f;
        floor.transform.position = new Vector3(0, -20f, 0);
        floor.gameObject.SetActive(true);
        engine.Host.RunSeconds(2f);
        // The floor is now 3 high: its top is at -20 + 1.5 and the ball's centre 0.5 above that,
        // at -18. With the old size the ball would rest at -19.
        Assert.InRange(ball.position.Y, -20f + 1.5f + 0.45f, -20f + 1.5f + 0.55f);
    }

    [Fact]
    public void Picking_a_pooled_static_collider_again_allocates_nothing()
    {
        var hoop = Box(new Vector3(3, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), "Hoop");
        var trigger = Box(new Vector3(3, -0.3f, 0), new Vector3(0.9f, 0.5f, 0.9f), "Hoop", trigger: true);
        // As the hoop's child, the trigger goes off and on with it, so one cycle covers a solid
        // collider and a trigger.
        trigger.transform.SetParent(hoop.transform, true);
        void Cycle(int i)
        {
            hoop.gameObject.SetActive(false);
            // The place differs each round, so a real move is measured: i = 0 gives (-3, 0, 0) and
            // i = 1 gives (3, 0.1, 0).
            hoop.transform.position = new Vector3(i % 2 == 0 ? -3 : 3, i * 0.1f, 0);
            hoop.gameObject.SetActive(true);
            engine.Host.Frame();
        }
        Assert.Equal(0, SteadyAllocations.Of(Cycle, repeats: 20));
    }

    [Fact]
    public void A_destroyed_collider_takes_its_kept_body_out_of_the_world()
    {
        var box = Box(Vector3.Zero, Vector3.One);
        engine.Host.Frame();
        var world = engine.Engine.FindSystem<PhysicsWorld>()!;
        var bodies = world.SimulatedBodies;
        box.gameObject.SetActive(false);
        // Switching off only parks the body, so the count must not drop yet; the drop below then
        // belongs to the destruction alone.
        Assert.Equal(bodies, world.SimulatedBodies);
        EngineObject.DestroyImmediate(box.gameObject);
        Assert.Null(box.parkedHolder);
        Assert.Equal(bodies - 1, world.SimulatedBodies);
    }

    /// <summary>A ball with its rigid body added before or after its collider (the order their hooks run in).</summary>
    private static Rigidbody PooledBall(bool bodyFirst, Vector3 position)
    {
        if (!bodyFirst)
        {
            return Ball(position, bounciness: 0.5f);
        }
        // The Ball helper serves the other order. Here the body is added before the collider, and
        // the recorder is added too because the tests read the ball's contacts.
        var go = new GameObject("ball") { layer = Layer("Ball") };
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = 0.5f;
        collider.sharedMaterial = new PhysicsMaterial("ball", 0.5f, 0.2f);
        go.AddComponent<ContactRecorder>();
        return rb;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pooled_ball_keeps_its_body_touches_nothing_while_away_and_lands_where_it_is_put_back(bool bodyFirst)
    {
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 4));
        var ball = PooledBall(bodyFirst, new Vector3(0, 3, 0));
        engine.Host.RunSeconds(0.3f);
        var body = ball.holder!.body;
        var world = engine.Engine.FindSystem<PhysicsWorld>()!;
        var bodies = world.SimulatedBodies;

        ball.gameObject.SetActive(false);
        var other = Ball(new Vector3(0, 3, 0)); // falls through where the pooled ball waits
        engine.Host.RunSeconds(1f);
        Assert.DoesNotContain(Recorder(other).collisions, c => c.Other == ball.GetComponent<SphereCollider>());
        // The one extra body is the second ball; the parked ball's body is still counted.
        Assert.Equal(bodies + 1, world.SimulatedBodies);

        ball.transform.position = new Vector3(8, 2, 0);
        ball.gameObject.SetActive(true);
        // The ball was falling when it was switched off, so its speed is cleared to make it drop
        // straight down at x = 8. Clearing the recorder means that the floor contact checked below
        // comes from this landing.
        ball.velocity = Vector3.Zero;
        Recorder(ball).collisions.Clear();
        engine.Host.RunSeconds(1.5f);

        Assert.Same(body, ball.holder!.body);
        Assert.Equal(bodies + 1, world.SimulatedBodies);
        Assert.InRange(ball.position.X, 7.9f, 8.1f);
        Assert.InRange(ball.position.Y, 0.45f, 0.55f);
        Assert.Contains(Recorder(ball).collisions, c => c.Other == floor);
    }

    [Fact]
    public void Picking_a_pooled_ball_again_allocates_nothing_and_destroying_it_meanwhile_frees_its_body()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 4));
        var ball = PooledBall(bodyFirst: true, new Vector3(0, 2, 0));
        var world = engine.Engine.FindSystem<PhysicsWorld>()!;
        void Cycle(int i)
        {
            ball.gameObject.SetActive(false);
            // A frame runs while the ball is away, so the measured cycle includes the engine's
            // work on a parked body as well as on its return.
            engine.Host.Frame();
            ball.transform.position = new Vector3(i % 2 == 0 ? -3 : 3, 2, 0);
            ball.gameObject.SetActive(true);
            ball.velocity = Vector3.Zero; // as a pooled object is set up again
            engine.Host.RunFrames(5);
        }
        Assert.Equal(0, SteadyAllocations.Of(Cycle, repeats: 20));

        var bodies = world.SimulatedBodies;
        ball.gameObject.SetActive(false);
        EngineObject.DestroyImmediate(ball.gameObject);
        Assert.Null(ball.parkedHolder);
        Assert.Equal(bodies - 1, world.SimulatedBodies);
    }

    [Fact]
    public void A_pooled_ball_resized_while_away_comes_back_at_its_new_size()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 4));
        var ball = PooledBall(bodyFirst: true, new Vector3(0, 2, 0));
        engine.Host.Frame();
        ball.gameObject.SetActive(false);
        ball.GetComponent<SphereCollider>()!.radius = 1f;
        ball.gameObject.SetActive(true);
        engine.Host.RunSeconds(2f);
        // A radius of 1 rests at 1 above the floor's top at 0; the old radius would give 0.5.
        Assert.InRange(ball.position.Y, 0.95f, 1.05f);
        // The resized shape must replace the old one on the kept body, not join it.
        Assert.Single(ball.holder!.body.Shapes);
    }
}
