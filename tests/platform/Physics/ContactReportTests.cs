/*
 * Checks how contacts and trigger overlaps are reported to the components on both objects. A test
 * builds its scene with PhysicsScene's Ball and Box, advances the engine through engine.Host, then
 * reads the ContactRecorder that those builders attached. Recorders keep what they heard for the
 * whole test, so the counts cover everything since the object was made. The ordering test instead
 * fills a PhysicsEventQueue by hand and dispatches it. xUnit creates a new instance per test, so
 * each test has its own engine.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using static Swish.Platform.Tests.Physics.PhysicsScene;

namespace Swish.Platform.Tests.Physics;

public sealed class ContactReportTests : IDisposable
{
    private readonly TestEngine engine = new();

    /// <summary>
    /// At 50 fixed steps a second, a 0.02 s frame holds one step, so values read before and after a
    /// frame bracket a single step.
    /// </summary>
    public ContactReportTests() => engine.Host.FrameDelta = 0.02f;

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_dropped_ball_bounces_with_its_restitution_and_reports_the_impulse_of_the_bounce_once()
    {
        // The top face lies at y = 0, so a ball of radius 0.5 touches it with its centre at 0.5.
        // From 2.5 the drop is therefore 2 units.
        var ground = Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Ground");
        var ball = Ball(new Vector3(0, 2.5f, 0), bounciness: 0.8f, mass: 2f);
        var record = Recorder(ball);

        var before = Vector3.Zero;
        var after = Vector3.Zero;
        // Keeps the velocities on either side of the frame that reported the contact. The frame
        // limit ends the loop if no contact comes, and Assert.Single then fails.
        while (record.collisions.Count == 0 && Time.frameCount < 200)
        {
            before = ball.velocity;
            engine.Host.Frame();
            after = ball.velocity;
        }
        var peak = ball.position.Y;
        // Follows the rebound until the ball stops rising, so peak holds the highest centre
        // position seen.
        for (var i = 0; i < 100 && ball.velocity.Y > 0f; i++)
        {
            engine.Host.Frame();
            peak = MathF.Max(peak, ball.position.Y);
        }

        var hit = Assert.Single(record.collisions);
        Assert.Same(ground, hit.Other);
        // Impulse equals the change of momentum. The velocities span a whole frame, so gravity's
        // share is in them too, hence the 5 % margin.
        var momentumChange = ball.mass * (after - before);
        Assert.InRange(hit.Impulse.Length(), momentumChange.Length() * 0.95f, momentumChange.Length() * 1.05f);
        Assert.True(hit.Impulse.Y > 0f, "the impulse on the ball points up");
        Assert.True(hit.RelativeVelocity.Y > 5f, "the ground approached the ball from below");

        // Energy: the rebound height over the drop height is the restitution squared.
        var restitution = MathF.Sqrt((peak - 0.5f) / 2f);
        // A restitution of 0.8 means a rebound of 0.64 × 2 = 1.28, which puts the peak near 1.78.
        Assert.InRange(restitution, 0.8f * 0.97f, 0.8f * 1.03f);

        // The ground hears of the same contact once, with the ball as the other collider and the
        // impulse exactly negated.
        var other = Assert.Single(Recorder(ground).collisions);
        Assert.Same(ball.GetComponent<SphereCollider>(), other.Other);
        Assert.Equal(-hit.Impulse, other.Impulse);
    }

    [Fact]
    public void A_ball_resting_on_the_ground_reports_no_further_contacts()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Ground");
        var ball = Ball(new Vector3(0, 0.6f, 0));
        engine.Host.RunSeconds(3f);

        Assert.Single(Recorder(ball).collisions);
        Assert.True(ball.IsSleeping());
        // Exact rest is 0.5; the range lets the ball sink into the ground by up to 0.02 but not
        // hover.
        Assert.InRange(ball.position.Y, 0.48f, 0.5f);
    }

    /// <summary>
    /// IsTouchingLayer describes a lasting state, while OnCollisionEnter marks only its beginning.
    /// The test follows one ball through landing, sleeping, rolling and leaving, and compares the
    /// two at each stage.
    /// </summary>
    [Fact]
    public void A_body_touches_a_layer_from_its_reported_contact_while_it_rests_or_rolls_until_it_leaves()
    {
        var ground = LayerMask.NameToLayer("Ground");
        var hoop = LayerMask.NameToLayer("Hoop");
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 10), "Ground");
        Box(new Vector3(0, 4, 0), new Vector3(2, 0.2f, 2), "Hoop", trigger: true);
        var ball = Ball(new Vector3(0, 2.5f, 0), bounciness: 0.3f);
        var record = Recorder(ball);
        Assert.False(ball.IsTouchingLayer(ground));

        engine.Host.RunUntil(() => record.collisions.Count > 0, 200);
        Assert.True(ball.IsTouchingLayer(ground), "touching from the step its contact was reported");
        engine.Host.RunSeconds(3f);
        Assert.True(ball.IsSleeping());
        Assert.True(ball.IsTouchingLayer(ground), "a sleeping ball still lies on the floor");
        Assert.False(ball.IsTouchingLayer(hoop));

        // The landing may bounce and report several contacts, so the count is taken as a baseline
        // here and compared after the roll.
        var contacts = record.collisions.Count;
        ball.velocity = new Vector3(4, 0, 0);
        // Matches rolling without slipping: 8 rad/s × radius 0.5 = 4 units/s, the linear speed set
        // above.
        ball.angularVelocity = new Vector3(0, 0, -8);
        engine.Host.RunSeconds(0.5f);
        Assert.True(ball.position.X > 1f);
        Assert.True(ball.IsTouchingLayer(ground), "a rolling ball makes no new contact and still touches");
        Assert.Equal(contacts, record.collisions.Count);

        // An upward speed of 10 lifts the ball well clear of the floor within 0.2 s, which must
        // end the touching state.
        ball.velocity = new Vector3(0, 10, 0);
        engine.Host.RunSeconds(0.2f);
        Assert.False(ball.IsTouchingLayer(ground));
        Assert.False(ball.IsTouchingLayer(hoop), "triggers make no contact");
    }

    /// <summary>
    /// These strings select the setup in the switch below. One without a case of its own runs the
    /// default, as "sleeps inside, then is kicked out" does.
    /// </summary>
    public static TheoryData<string> TriggerPassages => new()
    {
        "rolls through", "falls through fast", "sleeps inside, then is kicked out", "a sliding trigger passes over it",
    };

    [Theory]
    [MemberData(nameof(TriggerPassages))]
    public void A_ball_passing_a_trigger_reports_one_enter_and_one_exit_and_is_not_slowed(string passage)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 10), "Ground");
        BoxCollider trigger;
        Rigidbody ball;
        switch (passage)
        {
            case "rolls through":
                // Spans x from 2.5 to 3.5. At 3 units/s the ball's front reaches it after about
                // 0.67 s and its back leaves after about 1.33 s, inside the 2 s run.
                trigger = Box(new Vector3(3, 1, 0), new Vector3(1, 2, 2), "Hoop", trigger: true);
                ball = Ball(new Vector3(0, 0.5f, 0));
                ball.velocity = new Vector3(3, 0, 0);
                ball.angularVelocity = new Vector3(0, 0, -6); // rolling, so friction doesn't slow it
                break;
            case "falls through fast":
                // Only 0.1 thick, while the ball covers at least 0.4 per 0.02 s step, so it is
                // inside for just a few steps.
                trigger = Box(new Vector3(0, 4, 0), new Vector3(2, 0.1f, 2), "Hoop", trigger: true);
                ball = Ball(new Vector3(0, 8, 0));
                ball.velocity = new Vector3(0, -20, 0);
                break;
            case "a sliding trigger passes over it":
                ball = Ball(new Vector3(0, 0.5f, 0));
                engine.Host.RunSeconds(2f);
                Assert.True(ball.IsSleeping());
                trigger = Box(new Vector3(-2, 1, 0), new Vector3(1, 2, 2), "Hoop", trigger: true);
                // Here the trigger moves and the ball sleeps. The front face has 1 unit to go to
                // the ball (0.4 s), and the rear face clears it after 3 units (1.2 s).
                trigger.gameObject.AddComponent<Mover>().velocity = new Vector3(2.5f, 0, 0);
                break;
            default:
                trigger = Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "Hoop", trigger: true);
                ball = Ball(new Vector3(0, 0.5f, 0));
                // The ball starts inside the trigger, so the enter falls in this run and the exit
                // in the one after the kick.
                engine.Host.RunSeconds(2f);
                Assert.True(ball.IsSleeping());
                ball.velocity = new Vector3(5, 0, 0);
                break;
        }
        // Taken after the setup, so it is the launch speed for the rolling case; the other
        // passages don't use it.
        var speed = ball.velocity.Length();
        var ballCollider = ball.GetComponent<SphereCollider>()!;
        engine.Host.RunSeconds(2f);

        var seen = Recorder(trigger);
        Assert.Same(ballCollider, Assert.Single(seen.enters));
        Assert.Same(ballCollider, Assert.Single(seen.exits));
        Assert.Same(trigger, Assert.Single(Recorder(ball).enters));
        Assert.Same(trigger, Assert.Single(Recorder(ball).exits));
        // The ball may have collided with the ground, so only contacts with the trigger are ruled
        // out.
        Assert.DoesNotContain(Recorder(ball).collisions, c => c.Other == trigger);
        if (passage == "rolls through")
        {
            Assert.True(ball.position.X > 5f && ball.velocity.X > speed * 0.9f, "the trigger didn't hold the ball back");
        }
    }

    [Fact]
    public void Reports_reach_both_objects_in_the_fixed_step_and_a_throwing_handler_does_not_stop_the_others()
    {
        var trigger = Box(new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2), trigger: true);
        // Added beside the recorder Box attached, so one object has both a throwing and a normal
        // handler for the same enter.
        trigger.gameObject.AddComponent<Thrower>();
        var ball = Ball(new Vector3(0, 3, 0));
        engine.Host.RunSeconds(1.5f);

        Assert.Single(Recorder(trigger).enters);
        Assert.Single(Recorder(ball).enters);
        // The exception from the handler ends up in the log instead of escaping from RunSeconds.
        Assert.Contains(engine.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("no entry"));
    }

    [Fact]
    public void A_collider_that_leaves_the_world_while_inside_a_trigger_leaves_without_an_exit()
    {
        var trigger = Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Ball(new Vector3(0, 0.5f, 0));
        engine.Host.RunSeconds(0.5f);
        Assert.Single(Recorder(trigger).enters);

        // Deactivating takes the trigger out of the world with the ball still inside. The overlap
        // is dropped without an exit, so reactivating begins a new one and the ball hears a second
        // enter.
        trigger.gameObject.SetActive(false);
        engine.Host.RunSeconds(0.5f);
        trigger.gameObject.SetActive(true);
        engine.Host.RunSeconds(0.5f);

        Assert.Empty(Recorder(trigger).exits);
        Assert.Equal(2, Recorder(ball).enters.Count);
    }

    [Fact]
    public void Shutting_down_amid_contacts_and_overlaps_is_clean_and_the_next_engine_starts_empty()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var ball = Ball(new Vector3(0, 0.5f, 0));
        engine.Host.RunSeconds(0.5f);
        // Serves as a baseline, so only errors logged during the shutdown make the comparison
        // fail.
        var errors = Log.CountOf(LogLevel.Error) + Log.CountOf(LogLevel.Exception);

        // The class's own Dispose runs again after the test, so TestEngine.Dispose has to accept a
        // second call.
        engine.Dispose();
        Assert.Equal(errors, Log.CountOf(LogLevel.Error) + Log.CountOf(LogLevel.Exception));
        Assert.Null(ball.holder);
        using var next = new TestEngine();
        // A new engine has no PhysicsWorld before a physics component is created, so this check
        // must precede the Ball.
        Assert.Null(next.Engine.FindSystem<PhysicsWorld>());
        var fresh = Ball(Vector3.Zero);
        next.Host.RunSeconds(0.2f);
        Assert.Empty(Recorder(fresh).collisions);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("no entry");
    }

    /// <summary>
    /// The order is by step first, then by key. Box c has the smallest key, 5, but belongs to step
    /// 1, so it comes after a (10) and b (20) of step 0.
    /// </summary>
    [Fact]
    public void Contacts_begun_in_one_step_reach_their_handlers_in_the_order_of_their_shape_keys_whatever_order_they_were_found_in()
    {
        var ball = Ball(new Vector3(0, 5f, 0)).GetComponent<SphereCollider>()!;
        var heard = ball.gameObject.AddComponent<ContactOrder>();
        var a = Box(new Vector3(-3, 0, 0), Vector3.One, name: "a");
        var b = Box(new Vector3(0, 0, 0), Vector3.One, name: "b");
        var c = Box(new Vector3(3, 0, 0), Vector3.One, name: "c");
        engine.Host.Frame(); // the colliders join the world
        var queue = new PhysicsEventQueue();
        // Found in this order: b and a in the first step, c in the second; the keys say a, b within the first.
        foreach (var (other, step, key) in new[] { (b, 0, 20UL), (a, 0, 10UL), (c, 1, 5UL) })
        {
            // The indexer returns a reference, so the assignment below writes into the queued
            // event and not into a copy.
            ref var e = ref queue[queue.Add(PhysicsEventKind.CollisionEnter, ball, other)];
            (e.step, e.key1, e.key2) = (step, 1UL, key);
        }

        queue.Dispatch();

        Assert.Equal(["a", "b", "c"], heard.names);
    }

    private sealed class ContactOrder : Component
    {
        public readonly List<string> names = new();

        protected internal override void OnCollisionEnter(Collision collision) => names.Add(collision.collider.gameObject.name);
    }
}
