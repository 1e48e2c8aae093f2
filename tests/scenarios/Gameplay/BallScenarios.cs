/*
 * Checks how the ball moves and how it is drawn: wrapping and resting at the view's edges, the
 * looks of a streak, the fade at a game's end, and the squash, light and early drawing of a kick.
 * The constructor starts a game, so a ball is in play before each test begins. Tests settle or
 * place that ball, step frames, and read either the physics body or the drawn sphere. Those two
 * are kept apart on purpose, since the sphere can be ahead of the body for a frame or squashed
 * while the body is not.
 */
using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Platform;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>The real ball template in the authored view: the wrap at the view's edges and the looks of a streak.</summary>
public sealed class BallScenarios : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own world
    /// and ball, and Dispose takes the world down afterwards.
    /// </summary>
    private readonly GameplayWorld world = GameplayWorld.Create();

    public BallScenarios() => world.Coordinator.StartGame();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The edge lies at 10.5 / 2 + 0.5 = 5.75. A ball at 6.05, 0.3 beyond it, comes back at -5.45,
    /// a shift of 11.5, which is the view's width and the ball's diameter. It thus re-enters as far
    /// as it had gone out. At 5.55 it is still partly in view and stays put.
    /// </summary>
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

    /// <summary>
    /// The share is how much of the ball's width sticks out: 0.3 puts the centre at 5.25 - 0.5 +
    /// 0.3 = 5.05. Even 0.9 gives 5.65, short of the wrap at 5.75. A positive speed rolls outward
    /// and a negative one back into view.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 0f)]
    [InlineData(-1f, 0.5f, -0.6f)]
    [InlineData(1f, 0.9f, 0.2f)]
    [InlineData(-1f, 0.05f, 0f)]
    public void A_ball_rolling_to_a_side_edge_comes_to_rest_wholly_in_view(float side, float shareOut, float speed)
    {
        // At rest on the floor first, for its height there; then placed a share of its width out of view, rolling.
        world.Settle();
        var floor = world.Body.position.Y;
        var halfWidth = world.ViewWidth / 2f;
        const float Radius = 0.5f;
        world.Place(new Vector3(side * (halfWidth - Radius + 2f * Radius * shareOut), floor, 0f), new Vector3(side * speed, 0f, 0f));

        // At rest as the game tells (a slow roll dies away over seconds).
        var placedAt = Time.time;
        // A ball placed with no speed could count as at rest at once, before anything had pushed
        // it back into view, so the first half second is not trusted.
        Assert.True(world.RunUntil(() => Time.time - placedAt > 0.5f && world.Ball.IsAtRest, 20f), $"still rolling at {world.Body.velocity}");

        var x = world.Body.position.X;
        Assert.True(MathF.Abs(x) <= halfWidth - Radius + 0.01f, $"at rest at x = {x:0.000}, the view's edge at {halfWidth:0.000}");
    }

    [Fact]
    public void At_a_games_end_the_ball_leaves_play_at_once_and_its_look_shrinks_away_where_it_lay()
    {
        world.Settle();
        // Read before the game ends, because afterwards there is no current ball to ask.
        var lay = world.Body.position;
        world.Coordinator.EndGame();
        Assert.Null(world.Coordinator.CurrentBall);
        var fade = world.Coordinator.ballFadeOut!;
        Assert.True(fade.gameObject.activeSelf);
        Assert.Equal(lay, fade.transform.position);

        var sizes = new List<float>();
        // A size is noted after each frame, the one that hides the look included, so the last
        // entry is not a size that was drawn. The limit of 60 ends the loop if the look never goes
        // away.
        while (fade.gameObject.activeSelf && sizes.Count < 60)
        {
            world.Frames(1);
            sizes.Add(fade.transform.localScale.X);
        }
        // Gone within its time, having got smaller frame by frame over its second half.
        Assert.InRange(sizes.Count, (int)(BallFadeOut.SECONDS * 60f) - 1, (int)(BallFadeOut.SECONDS * 60f) + 2);
        var half = sizes[(sizes.Count / 2)..];
        Assert.True(half.Zip(half.Skip(1)).All(p => p.Second < p.First), string.Join(", ", sizes));
        // The frame before it goes it is under a quarter of its size (a fifth of its time before the end).
        Assert.True(half[^2] < 0.25f, string.Join(", ", sizes));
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

        // Set twice on purpose: asking for the look the ball already has must not stop its fire or
        // upset its material.
        ball.SetBallState(BallState.Fire, true);
        ball.SetBallState(BallState.Fire, true);
        world.Frames(3);
        Assert.True(ball.fireParticle.isPlaying);
        Assert.False(ball.dustParticle.isPlaying);
        Assert.True(ball.fireLight!.activeSelf);
        Assert.Same(ball.ballRenderer.fireMaterial, sphere.sharedMaterial);

        // The particles must be gone as soon as the game ends, or the next ball from the pool
        // would start with the old trail.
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
        // Read before any frame has run, so gravity and drag have not touched the speed and it can
        // be compared exactly.
        Assert.Equal(world.Coordinator.defaultForce, world.Body.velocity.X);
        Assert.Equal(world.Ball.upForce, world.Body.velocity.Y);
        var effect = Assert.Single(world.Engine.Engine.Scenes.activeScene.GetRootGameObjects(), go => go.name == "BallTouchEffect" && go.activeInHierarchy);
        Assert.Equal(world.Body.position, effect.transform.position);
        Assert.Equal(0f, Quat.Angle(Quat.Euler(90f, 0f, 0f), effect.transform.rotation), 2);
    }

    /// <summary>
    /// Physics moves in fixed steps, so a frame shorter than a step may pass without one. The kick
    /// would then show a frame late, so the look is drawn ahead of the body until the next step.
    /// </summary>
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
        var sphere = world.Ball.transform.Find("Look")!;
        // Runs frames until the next one will not fill a step. With steps of 20 ms and frames of
        // 16 ms, say, an owed 2 ms makes 18 ms, and no step comes. The loop ends only if a frame
        // is shorter than a step.
        while (planner.Owed + host.FrameDelta >= planner.FixedDelta)
        {
            host.Frame();
        }
        var lying = world.Body.position;
        // The roll must have survived the frames above, or the rolled cases would test the same as
        // the upright one.
        Assert.Equal(0f, Quat.Angle(Quat.Euler(0f, 0f, rolled), world.Ball.transform.rotation), 1);
        world.Coordinator.BounceBall();
        host.Frame();
        Assert.Equal(0, engine.LastFixedSteps);
        Assert.Equal(lying, world.Body.position);
        // Owed is read after the frame, so it holds the time that has passed but not been
        // simulated. The look should be where the kick's speed carries the ball in that time.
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

    /// <summary>
    /// The squash keeps to the world's vertical however the ball has rolled. With reduced motion k
    /// is 0, so the two size checks below expect the plain size, while the light must still come.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kick_squashes_the_drawn_ball_along_the_vertical_and_lights_it_and_reduced_motion_keeps_only_the_light(bool reduced)
    {
        PlayerPreferences.Current.ReducedMotion = reduced;
        world.Settle();
        var look = world.Ball.GetComponent<BallImpactLook>()!;
        var sphere = world.Ball.ballRenderer!.sphereRenderers[0];
        var size = 2f * world.Ball.BallCollider.radius;
        // Turned first, so a squash in the ball's own axes would show tilted.
        world.Ball.transform.rotation = Quat.Euler(0f, 0f, 40f);

        world.Coordinator.BounceBall();
        world.Engine.Host.Frame();
        var k = look.Squash;
        Assert.True(reduced ? k == 0f : k > 0.1f, $"squash {k}");
        // A squash of 0.1 on a ball 1 wide would draw it 0.9 high and 1.1 wide.
        Assert.Equal(size * (1f - k), Drawn(sphere.transform, Vector3.UnitY), 3);
        Assert.Equal(size * (1f + k), Drawn(sphere.transform, Vector3.UnitX), 3);
        Assert.True(Emission(sphere).r > 0.1f, "the kick lights the ball");

        // Twelve frames later the squash must be exactly 0 and the light back to the material's
        // own, so nothing is left over to add up with the next kick.
        world.Frames(12);
        Assert.Equal(0f, look.Squash);
        Assert.Equal(sphere.sharedMaterial!.GetColor(Shader.EmissionColorId).r, Emission(sphere).r);
        Assert.Equal(size, Drawn(sphere.transform, Vector3.UnitY), 3);
    }

    [Fact]
    public void A_bounce_on_the_floor_squashes_the_ball_as_hard_as_it_lands_without_lighting_it()
    {
        PlayerPreferences.Current.ReducedMotion = false;
        world.Settle();
        var look = world.Ball.GetComponent<BallImpactLook>()!;
        var sphere = world.Ball.ballRenderer!.sphereRenderers[0];
        var rest = world.Body.position;
        world.Place(rest + new Vector3(0f, 4f, 0f), new Vector3(0f, -6f, 0f));

        // The frame of the landing is not known beforehand, so the deepest squash of 90 frames is
        // kept. It has to be visible, yet no deeper than a kick's.
        var deepest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            world.Engine.Host.Frame();
            deepest = Math.Max(deepest, look.Squash);
            Assert.Equal(0f, Emission(sphere).r);
        }
        Assert.InRange(deepest, 0.05f, BallImpactLook.KICK_SQUASH);
    }

    private static Color Emission(Renderer renderer)
    {
        // A property block overrides the shared material for this renderer alone, so it is asked
        // first. An empty block means that the material's own emission is what shows.
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.isEmpty ? renderer.sharedMaterial!.GetColor(Shader.EmissionColorId) : block.GetColor("_EmissionColor");
    }

    // The drawn sphere's (a unit-diameter mesh) size along a world axis: for the placement M, |M·axis|.
    private static float Drawn(Transform sphere, Vector3 axis) =>
        Vector3.TransformNormal(axis, Matrix4x4.Transpose(sphere.localToWorldMatrix)).Length();
}
