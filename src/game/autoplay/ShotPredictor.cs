using System.Numerics;
using Swish.Game.Gameplay;

namespace Swish.Game.Autoplay;

/// <summary>
/// The bot's picture of the court: flies the ball ahead in the play plane under gravity and drag, with the
/// view's wrap, in the physics' own 5 ms steps, and says whether the flight drops through the ring, meets
/// the floor, or runs into metal. Contacts are not simulated: a flight that comes near a rim, the backboard
/// or the ceiling counts as blocked, so the bot only trusts clean flights.
/// </summary>
public sealed class ShotPredictor
{
    private const float Step = 0.005f;

    /// <summary>Room between the ball and a rim's tube a clean flight keeps.</summary>
    private const float RimMargin = 0.06f;

    public float gravity = -20f;
    public float drag;
    public float ballRadius = 0.5f;
    public float viewWidth = 10f;
    public float floorY = float.NegativeInfinity;
    public float ceilingY = float.PositiveInfinity;

    /// <summary>The ring's centre and its two rim points in the play plane, and the rims' tube radius.</summary>
    public Vector2 ring;
    public Vector2 rimA;
    public Vector2 rimB;
    public float rimRadius = 0.07f;

    /// <summary>The backboard as a box in the play plane (min and max corners); empty when there is none.</summary>
    public Vector2 boardMin = new(float.PositiveInfinity);
    public Vector2 boardMax = new(float.NegativeInfinity);

    /// <summary>How far from the ring's centre a drop still counts as through it.</summary>
    public float aimTolerance = 0.2f;

    /// <summary>The ball's tap: upward force and the signed sideways speed it sets.</summary>
    public float upForce = 12f;
    public float sideForce;

    /// <summary>Seconds flown from the start to the end of the last prediction.</summary>
    public float LastTime { get; private set; }

    /// <summary>For a predicted goal, how far from the ring's centre the ball crossed the ring's height.</summary>
    public float LastMiss { get; private set; }

    /// <summary>
    /// Flies a ball from <paramref name="position"/> with <paramref name="velocity"/> for at most
    /// <paramref name="horizon"/> seconds, tapped once after <paramref name="tapAfter"/> seconds (never when negative).
    /// </summary>
    public ShotOutcome Predict(Vector2 position, Vector2 velocity, float tapAfter, float horizon)
    {
        var keep = 1f / (1f + drag * Step);
        var clearance = ballRadius + rimRadius + RimMargin;
        var clearanceSq = clearance * clearance;
        var p = position;
        var v = velocity;
        var through = false;
        var steps = (int)(horizon / Step);
        var tapStep = tapAfter < 0f ? -1 : (int)MathF.Round(tapAfter / Step);
        for (var i = 1; i <= steps; i++)
        {
            if (i - 1 == tapStep)
            {
                v = new Vector2(sideForce, Ball.KickSpeed(v.Y, upForce));
            }
            v.Y += gravity * Step;
            v *= keep;
            var lastY = p.Y;
            p += v * Step;
            p.X = Ball.WrapX(p.X, viewWidth, ballRadius);
            LastTime = i * Step;
            if (Vector2.DistanceSquared(p, rimA) < clearanceSq || Vector2.DistanceSquared(p, rimB) < clearanceSq
                || p.Y + ballRadius > ceilingY || HitsBoard(p))
            {
                return ShotOutcome.Blocked;
            }
            if (p.Y - ballRadius <= floorY)
            {
                return ShotOutcome.Floor;
            }
            // Crossing the ring's height elsewhere is just passing by; near the ring but off centre, a rim is met above.
            if (!through && lastY >= ring.Y && p.Y < ring.Y && MathF.Abs(p.X - ring.X) <= aimTolerance)
            {
                through = true;
                LastMiss = MathF.Abs(p.X - ring.X);
            }
            // Once the ball is a clearance below the ring it can't meet a rim any more: it is in the net.
            if (through && p.Y < ring.Y - clearance)
            {
                return ShotOutcome.Goal;
            }
        }
        return ShotOutcome.InAir;
    }

    private bool HitsBoard(Vector2 p) =>
        p.X + ballRadius > boardMin.X && p.X - ballRadius < boardMax.X && p.Y + ballRadius > boardMin.Y && p.Y - ballRadius < boardMax.Y;
}
