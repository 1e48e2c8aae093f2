/*
 * Checks the ball's velocity rules: the tap, the sideways slowdown, the reset and the wrap from
 * one screen edge to the other. The constructor wires a gravity-free body with an upward force of
 * 10 and a sideways force of 3 while the object is inactive, then activates it. No frame is
 * stepped, so each result is read straight after the call that produced it.
 */
using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Gameplay;

public sealed class BallTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly Ball ball;
    private readonly Rigidbody body;

    public BallTests()
    {
        var go = new GameObject("ball");
        go.SetActive(false);
        body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        go.AddComponent<SphereCollider>();
        ball = go.AddComponent<Ball>();
        ball.rbody = body;
        ball.upForce = 10f;
        ball.sideForce = 3f;
        go.SetActive(true);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A falling ball loses its downward speed and leaves at the full 10. At a rising speed of 5
    /// the tap adds 9.5238 instead of 10, and from 10 upwards the cap of 1.5 × 10 = 15 holds.
    /// </summary>
    [Theory]
    [InlineData(-7f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(5f, 14.5238f)]
    [InlineData(10f, 15f)]
    [InlineData(40f, 15f)]
    public void A_tap_kicks_up_by_up_force_less_on_a_rising_ball_and_never_past_one_and_a_half_times(float rising, float vertical)
    {
        body.velocity = new Vector3(-2f, rising, 0.75f);
        ball.Bounce();
        Assert.Equal(vertical, body.velocity.Y, 3);
        // The sideways speed is replaced, not added to: −2 + 3 would give 1. Depth speed is left
        // as it was.
        Assert.Equal(3f, body.velocity.X);
        Assert.Equal(0.75f, body.velocity.Z);
    }

    [Fact]
    public void A_tap_spins_the_ball_against_its_sideways_speed_and_slowing_keeps_nine_tenths_of_it()
    {
        ball.Bounce();
        // Moving towards positive x goes with a negative turn about z, as if the ball rolled that
        // way.
        Assert.True(body.angularVelocity.Z < 0f);
        Assert.Equal(0f, body.angularVelocity.X, 5);

        body.velocity = new Vector3(4f, -2f, 1f);
        ball.ReduceHorizontalVelocity();
        Assert.Equal(new Vector3(3.6f, -2f, 1f), body.velocity);
    }

    [Fact]
    public void Resetting_stops_the_ball_and_clears_its_hoop_record()
    {
        body.velocity = new Vector3(1f, 2f, 0f);
        body.angularVelocity = new Vector3(0f, 0f, 3f);
        ball.hoopCollisionCount = 3;
        ball.lastHoopCollisionTime = 12f;
        ball.ResetAll();
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(Vector3.Zero, body.angularVelocity);
        Assert.Equal(0, ball.hoopCollisionCount);
        Assert.Equal(0f, ball.lastHoopCollisionTime);
    }

    /// <summary>
    /// The limit is half the width plus the margin, 5 + 0.5 = 5.5. A ball at 5.8 is 0.3 past it and
    /// reappears at −5.5 + 0.3 = −5.2. Exactly on the limit it stays put.
    /// </summary>
    [Theory]
    [InlineData(5.8f, -5.2f)]
    [InlineData(-5.8f, 5.2f)]
    [InlineData(5.5f, 5.5f)]
    [InlineData(-5.5f, -5.5f)]
    [InlineData(0f, 0f)]
    public void A_ball_past_one_edge_comes_back_inside_the_other_by_as_much_as_it_overshot(float x, float wrapped)
    {
        Assert.Equal(wrapped, Ball.WrapX(x, 10f, 0.5f), 4);
    }
}
