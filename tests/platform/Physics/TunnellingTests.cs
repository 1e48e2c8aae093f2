/*
 * Fires a ball at 25 units a second at thin colliders and checks that it bounces instead of
 * skipping through. The constructor turns gravity off, so a ball gains no vertical speed except
 * from a contact. Both tests repeat the shot with the start moved back by quarters of one world
 * step, 0.03125 units each, so that the contact falls at different points within a step.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using static Swish.Platform.Tests.Physics.PhysicsScene;

namespace Swish.Platform.Tests.Physics;

public sealed class TunnellingTests : IDisposable
{
    private const float Speed = 25f;
    private readonly TestEngine engine = new();

    public TunnellingTests()
    {
        engine.Host.FrameDelta = 0.02f;
        Platform.Physics.gravity = Vector3.Zero;
    }

    public void Dispose() => engine.Dispose();

    private Rigidbody Shoot(float offset, float phase)
    {
        var ball = Ball(new Vector3(-2f - phase, offset, 0), bounciness: 0.6f);
        ball.velocity = new Vector3(Speed, 0, 0);
        engine.Host.RunSeconds(0.3f);
        return ball;
    }

    [Fact]
    public void A_fast_ball_never_passes_through_a_thin_rim_and_bounces_off_it_head_on()
    {
        var rimObject = new GameObject("rim") { layer = Layer("Hoop") };
        var rim = rimObject.AddComponent<CapsuleCollider>();
        rim.radius = 0.1f;
        rim.height = 0.8f;
        rim.direction = 2;

        // Every offset where ball and rim overlap (below 0.6), at four phases of the 5 ms world step.
        foreach (var offset in new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.55f, 0.58f })
        {
            for (var p = 0; p < 4; p++)
            {
                var ball = Shoot(offset, p * Speed * 0.005f / 4f);
                // A grazing hit can leave the ball moving forwards, so a vertical speed above 1
                // counts as a bounce as well as a reversed X.
                var deflected = MathF.Abs(ball.velocity.Y) > 1f || ball.velocity.X < 0f;
                Assert.True(deflected, $"offset {offset}, phase {p}: velocity {ball.velocity}");
                Assert.Single(Recorder(ball).collisions);
                if (offset == 0f)
                {
                    Assert.InRange(ball.velocity.X, -0.6f * Speed * 1.05f, -0.6f * Speed * 0.95f);
                }
                // The rim serves all the shots, but the old ball has to go so that the next one
                // meets nothing else.
                EngineObject.DestroyImmediate(ball.gameObject);
            }
        }
    }

    [Fact]
    public void A_fast_ball_bounces_off_a_thin_box_with_its_restitution()
    {
        Box(Vector3.Zero, new Vector3(0.3f, 2f, 2f));
        for (var p = 0; p < 4; p++)
        {
            var ball = Ball(new Vector3(-2f - p * Speed * 0.005f / 4f, 0, 0), bounciness: 0.6f);
            ball.velocity = new Vector3(Speed, 0, 0);
            var furthest = float.MinValue;
            for (var i = 0; i < 15; i++)
            {
                engine.Host.Frame();
                furthest = MathF.Max(furthest, ball.position.X);
            }
            // The centre of a ball of radius 0.5 touches the box at -0.15 - 0.5 = -0.65. An
            // overlap of 0.15 is tolerated, so the centre must stay below -0.5.
            Assert.True(furthest < -0.15f - 0.5f + 0.15f, $"phase {p}: reached {furthest}");
            Assert.InRange(ball.velocity.X, -0.6f * Speed * 1.05f, -0.6f * Speed * 0.95f);
            EngineObject.DestroyImmediate(ball.gameObject);
        }
    }
}
