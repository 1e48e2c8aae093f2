using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>
/// A player with good timing: every frame it asks "if I tapped now, would the ball come down through the
/// ring?" by flying the kicked ball ahead under gravity and drag (wrapping at the view's edges), and taps when
/// the answer is yes. Otherwise it keeps the ball in the air with a tap whenever it falls below
/// <see cref="keepAliveHeight"/>. <see cref="aimOffset"/> shifts the point aimed at across the ring.
/// </summary>
internal sealed class TapPlanner
{
    private const float Step = 1f / 240f;

    private readonly GameplayWorld world;
    private readonly float keepAliveHeight;
    private readonly float aimOffset;
    private readonly float tolerance;
    private float lastTap = float.NegativeInfinity;

    public TapPlanner(GameplayWorld world, float keepAliveHeight, float aimOffset, float tolerance = 0.12f)
    {
        this.world = world;
        this.keepAliveHeight = keepAliveHeight;
        this.aimOffset = aimOffset;
        this.tolerance = tolerance;
    }

    public int Taps { get; private set; }

    /// <summary>Decides for this frame; true when it tapped.</summary>
    public bool Think()
    {
        var ball = world.Ball;
        var body = world.Body;
        var p = body.position;
        var v = body.velocity;
        // Taps closer together than a few frames are not a human's.
        if (Time.time - lastTap < 0.12f)
        {
            return false;
        }
        if (WouldScore(ball, p, v) || (v.Y <= 0f && p.Y < keepAliveHeight))
        {
            world.Coordinator.BounceBall();
            lastTap = Time.time;
            Taps++;
            return true;
        }
        return false;
    }

    private bool WouldScore(Ball ball, Vector3 p, Vector3 v)
    {
        var u = v.Y > 0f ? v.Y : 0f;
        var vy = MathF.Min(u + ball.upForce / (1f + 0.01f * u), 1.5f * ball.upForce);
        var vx = ball.sideForce;
        var ring = world.RingCentre;
        var target = ring.X - world.GoalPost.Direction * aimOffset;
        var drag = 1f / (1f + ball.rbody!.drag * Step);
        var g = Physics.gravity.Y;
        var x = p.X;
        var y = p.Y;
        var width = world.ViewWidth;
        for (var t = 0f; t < 2.5f; t += Step)
        {
            var lastY = y;
            vy += g * Step;
            vx *= drag;
            vy *= drag;
            x = Ball.WrapX(x + vx * Step, width, 0.5f);
            y += vy * Step;
            // Falling through the rim plane: the ball's centre passes the ring's height.
            if (lastY >= ring.Y && y < ring.Y)
            {
                return vy < 0f && MathF.Abs(x - target) < tolerance;
            }
        }
        return false;
    }
}
