using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>The real ball template in the authored view: the wrap at the view's edges and the looks of a streak.</summary>
public sealed class BallScenarios : IDisposable
{
    private readonly GameplayWorld world = GameplayWorld.Create();

    public BallScenarios() => world.Coordinator.StartGame();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1f, 0.3f, true)]
    [InlineData(-1f, 0.3f, true)]
    [InlineData(1f, -0.2f, false)]
    public void The_ball_wraps_at_the_edges_of_the_view(float side, float beyondEdge, bool wraps)
    {
        Assert.Equal(10.5f, world.ViewWidth, 3);
        // A ball wraps once it is wholly out of view: half the view's width and its radius from the centre.
        var edge = world.ViewWidth / 2f + 0.5f;
        var x = side * (edge + beyondEdge);
        var wrapped = wraps ? -side * (edge - beyondEdge) : x;
        world.Place(new Vector3(x, 0f, 0f), Vector3.Zero);
        world.Frames(2);
        Assert.Equal(wrapped, world.Body.position.X, 3);
        Assert.Equal(0f, world.Body.position.Z);
    }

    [Fact]
    public void Each_look_shows_its_trail_light_and_material_and_a_ball_from_the_pool_is_plain_again()
    {
        var ball = world.Ball;
        var sphere = ball.ballRenderer!.sphereRenderers[0];
        var plain = ball.ballRenderer.defaultMaterial;

        ball.SetBallState(BallState.Dust, true);
        world.Frames(3);
        Assert.True(ball.dustParticle!.isPlaying);
        Assert.True(ball.dustParticle.particleCount > 0);
        Assert.False(ball.fireParticle!.isPlaying);

        ball.SetBallState(BallState.Fire, true);
        ball.SetBallState(BallState.Fire, true);
        world.Frames(3);
        Assert.True(ball.fireParticle.isPlaying);
        Assert.False(ball.dustParticle.isPlaying);
        Assert.True(ball.fireLight!.activeSelf);
        Assert.Same(ball.ballRenderer.fireMaterial, sphere.sharedMaterial);

        world.Coordinator.EndGame();
        Assert.Equal(0, ball.fireParticle.particleCount);
        world.Coordinator.StartGame();
        var again = world.Ball;
        Assert.Equal(BallState.Default, again.BallState);
        Assert.False(again.fireLight!.activeSelf);
        Assert.False(again.fireParticle!.isPlaying);
        Assert.Same(plain, again.ballRenderer!.sphereRenderers[0].sharedMaterial);
    }

    [Fact]
    public void A_tap_kicks_the_ball_toward_the_hoop_and_plays_the_touch_effect_at_it()
    {
        world.Settle();
        world.Coordinator.BounceBall();
        Assert.Equal(world.Coordinator.defaultForce, world.Body.velocity.X);
        Assert.Equal(world.Ball.upForce, world.Body.velocity.Y);
        var effect = Assert.Single(world.Engine.Engine.Scenes.activeScene.GetRootGameObjects(), go => go.name == "BallTouchEffect" && go.activeInHierarchy);
        Assert.Equal(world.Body.position, effect.transform.position);
        Assert.Equal(0f, Quat.Angle(Quat.Euler(90f, 0f, 0f), effect.transform.rotation), 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)] // the look's offset is in the rolled ball's own axes
    [InlineData(-135f)]
    public void A_kick_in_a_frame_without_a_physics_step_is_drawn_ahead_and_the_body_is_left_alone(float rolled)
    {
        world.Settle();
        world.Body.rotation = Quat.Euler(0f, 0f, rolled);
        world.Body.angularVelocity = Vector3.Zero;
        var host = world.Engine.Host;
        var engine = world.Engine.Engine;
        var planner = engine.Planner;
        var sphere = world.Ball.transform.Find("Sphere")!;
        while (planner.Owed + host.FrameDelta >= planner.FixedDelta)
        {
            host.Frame();
        }
        var lying = world.Body.position;
        Assert.Equal(0f, Quat.Angle(Quat.Euler(0f, 0f, rolled), world.Ball.transform.rotation), 1);
        world.Coordinator.BounceBall();
        host.Frame();
        Assert.Equal(0, engine.LastFixedSteps);
        Assert.Equal(lying, world.Body.position);
        var expected = lying + world.Body.velocity * (float)planner.Owed;
        Assert.True(Vector3.Distance(expected, sphere.position) < 1e-4f, $"drawn at {sphere.position}, not {expected}");
        Assert.True(sphere.position.Y > lying.Y + 0.05f, "the kick shows in its own frame");

        // The next step moves the body, and the look is back on it.
        host.Frame();
        Assert.True(engine.LastFixedSteps > 0);
        Assert.Equal(Vector3.Zero, sphere.localPosition);
        Assert.True(world.Body.position.Y > lying.Y);

        // A kick in a frame that steps moves the body itself: nothing is drawn ahead.
        while (planner.Owed + host.FrameDelta < planner.FixedDelta)
        {
            host.Frame();
        }
        world.Coordinator.BounceBall();
        host.Frame();
        Assert.True(engine.LastFixedSteps > 0);
        Assert.Equal(Vector3.Zero, sphere.localPosition);
    }
}
