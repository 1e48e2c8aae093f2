using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using static Swish.Platform.Tests.Physics.PhysicsScene;

namespace Swish.Platform.Tests.Physics;

public sealed class MovingColliderTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(3f)]
    [InlineData(15f)]
    public void A_static_collider_slid_by_its_placement_every_frame_pushes_a_resting_ball(float speed)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 10), "Ground");
        var ball = Ball(new Vector3(0, 0.5f, 0));
        engine.Host.RunSeconds(1.5f);
        Assert.True(ball.IsSleeping());

        var wall = Box(new Vector3(-2f, 1.5f, 0), new Vector3(0.2f, 3f, 2f), "Hoop");
        wall.gameObject.AddComponent<Mover>().velocity = new Vector3(speed, 0, 0);
        var deepest = 0f;
        var fastest = 0f;
        for (var frame = 0; frame < 60 * 0.8f; frame++)
        {
            engine.Host.Frame();
            // The wall body's face against the ball's surface. (The drawn wall runs up to a frame ahead:
            // the tween moves it in Update, after the physics caught up with it.)
            var face = ((Vector3)wall.holder!.body.Position).X + 0.1f;
            deepest = MathF.Max(deepest, face - (ball.position.X - 0.5f));
            fastest = MathF.Max(fastest, ball.velocity.X);
        }

        Assert.True(ball.position.X > wall.transform.position.X, "the ball stayed in front of the wall");
        Assert.InRange(deepest, 0f, 0.15f);
        // A placement changed per frame reaches a 50 Hz step in steps of one or two frames: the push comes in
        // bursts of up to twice the average speed, and a ball that doesn't stick coasts ahead at that speed.
        Assert.InRange(fastest, speed * 0.95f, speed * 2.1f);
        Assert.Single(Recorder(ball).collisions, c => c.Other == wall);
    }

    [Fact]
    public void A_collider_placed_far_away_in_one_frame_jumps_there_without_sweeping_the_ball()
    {
        Platform.Physics.gravity = Vector3.Zero;
        var ball = Ball(new Vector3(0, 0, 0));
        var hoop = Box(new Vector3(-10, 0, 0), new Vector3(1, 1, 1), "Hoop");
        engine.Host.RunSeconds(0.2f);

        hoop.transform.position = new Vector3(10, 0, 0);
        engine.Host.RunSeconds(0.2f);

        Assert.Empty(Recorder(ball).collisions);
        Assert.Equal(Vector3.Zero, ball.position);
        Assert.Equal(new Vector3(10, 0, 0), hoop.bounds.center);
    }
}
