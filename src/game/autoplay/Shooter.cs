using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Game.Autoplay;

/// <summary>
/// Decides, once per frame, whether a player who reads the ball and the hoop would tap now. It waits while
/// the ball is already on its way through the ring; it taps when a tap now sends the ball through the ring
/// and a tap a moment later would not do better (unless time is nearly up); otherwise it keeps the ball
/// bouncing in a band just below the ring's height, from where a single tap can reach it. Skill below 1
/// plays like a person learning: it misjudges where the hoop is (by up to 2.5 units at skill 0, drawn afresh
/// for every shot) and its thumb lags what it decided (by up to a third of a second at skill 0), so shots
/// meet the rim or miss and, at skill 0, goals are rare.
/// </summary>
public sealed class Shooter
{
    private const float Horizon = 3f;
    private const float MaxAimError = 2.5f;

    /// <summary>The longest lag between deciding to tap and tapping, at skill 0 (frames).</summary>
    private const int MaxReactionFrames = 20;

    /// <summary>How far below the ring's height the ball may fall before a tap lifts it again.</summary>
    private const float BandBelowRing = 2f;

    /// <summary>A tap this soon before the floor keeps the ball from bouncing on it.</summary>
    private const float FloorWarning = 0.25f;

    /// <summary>A human's thumb doesn't tap faster than this (frames between taps).</summary>
    private const int MinFramesBetweenTaps = 6;

    private readonly ShotPredictor predictor = new();
    private readonly List<SphereCollider> sphereScratch = new(4);
    private readonly List<BoxCollider> boxScratch = new(4);
    private readonly Random random;
    private readonly float skill;
    private GoalPost? knownHoop;
    private Transform? rimA;
    private Transform? rimB;
    private BoxCollider? board;
    private float aimError;
    private int lastTapFrame = int.MinValue / 2;
    // Frames until a tap already decided on lands; -1 when none is on its way.
    private int pendingTap = -1;

    public Shooter(float skill, int seed)
    {
        if (!(skill >= 0f && skill <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(skill), "Skill runs from 0 to 1.");
        }
        this.skill = skill;
        random = new Random(seed);
        DrawAimError();
    }

    /// <summary>The top of the floor and the top of the view, which the ball can't pass.</summary>
    public void SetBounds(float floorY, float ceilingY)
    {
        predictor.floorY = floorY;
        predictor.ceilingY = ceilingY;
    }

    /// <summary>
    /// True when the player taps in this frame; <paramref name="hoop"/> may be sliding in. In a
    /// <paramref name="hurry"/> (the timer nearly out) the first good shot is taken at once.
    /// </summary>
    public bool WantsTap(Ball ball, GoalPost? hoop, Camera camera, bool hurry = false)
    {
        if (pendingTap >= 0)
        {
            if (pendingTap-- > 0)
            {
                return false;
            }
            lastTapFrame = Time.frameCount;
            return true;
        }
        if (Time.frameCount - lastTapFrame < MinFramesBetweenTaps || ball.rbody is not { } body)
        {
            return false;
        }
        var position = new Vector2(body.position.X, body.position.Y);
        var velocity = new Vector2(body.velocity.X, body.velocity.Y);
        bool tap;
        if (hoop is not null && hoop.gameObject.layer == Layers.Hoop && Read(ball, hoop, camera))
        {
            // A ball already on its way through the ring is left alone.
            tap = predictor.Predict(position, velocity, -1f, Horizon) != ShotOutcome.Goal
                && (WantsShot(position, velocity, hurry) || WantsLift(position, velocity, predictor.ring.Y));
        }
        else
        {
            // The hoop is still sliding in (or none is up): only keep the ball in the air at its height.
            tap = WantsLift(position, velocity, hoop?.transform.position.Y ?? 0f);
        }
        if (!tap)
        {
            return false;
        }
        var lag = (int)(random.NextDouble() * MaxReactionFrames * (1f - skill));
        if (lag > 0)
        {
            pendingTap = lag - 1;
            return false;
        }
        lastTapFrame = Time.frameCount;
        return true;
    }

    private bool WantsShot(Vector2 position, Vector2 velocity, bool hurry)
    {
        if (predictor.Predict(position, velocity, 0f, Horizon) != ShotOutcome.Goal)
        {
            return false;
        }
        var missNow = predictor.LastMiss;
        // One physics step later the same shot may drop closer to the centre; then wait for it.
        if (!hurry && predictor.Predict(position, velocity, Time.fixedDeltaTime, Horizon) == ShotOutcome.Goal && predictor.LastMiss < missNow)
        {
            return false;
        }
        DrawAimError();
        return true;
    }

    private bool WantsLift(Vector2 position, Vector2 velocity, float ringY)
    {
        if (velocity.LengthSquared() < 0.01f)
        {
            return true;
        }
        var lowest = MathF.Max(ringY - BandBelowRing, predictor.floorY + 1.5f);
        if (velocity.Y < 0f && position.Y < lowest)
        {
            return true;
        }
        return predictor.Predict(position, velocity, -1f, FloorWarning) == ShotOutcome.Floor;
    }

    /// <summary>Reads the hoop and the ball into the predictor; false when the hoop has no ring to aim at.</summary>
    private bool Read(Ball ball, GoalPost hoop, Camera camera)
    {
        if (hoop != knownHoop)
        {
            knownHoop = hoop;
            FindParts(hoop);
        }
        if (hoop.bouncePivot is not { } pivot || rimA is null || rimB is null)
        {
            return false;
        }
        var shift = new Vector2(aimError, 0f);
        predictor.ring = Flat(pivot.position) + shift;
        predictor.rimA = Flat(rimA.position) + shift;
        predictor.rimB = Flat(rimB.position) + shift;
        if (board is not null)
        {
            var b = board.bounds;
            predictor.boardMin = Flat(b.min) + shift;
            predictor.boardMax = Flat(b.max) + shift;
        }
        predictor.gravity = Physics.gravity.Y;
        predictor.drag = ball.rbody!.drag;
        predictor.ballRadius = ball.BallCollider.bounds.size.X * 0.5f;
        predictor.upForce = ball.upForce;
        predictor.sideForce = ball.sideForce;
        var d = ball.transform.position.Z - camera.transform.position.Z;
        predictor.viewWidth = 2f * d * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f) * camera.aspect;
        return true;
    }

    /// <summary>The rims are the hoop's two sphere colliders under its pivot; the board is its solid box.</summary>
    private void FindParts(GoalPost hoop)
    {
        rimA = rimB = null;
        board = null;
        hoop.gameObject.GetComponentsInChildren(true, sphereScratch);
        foreach (var sphere in sphereScratch)
        {
            if (rimA is null)
            {
                rimA = sphere.transform;
                predictor.rimRadius = sphere.radius;
            }
            else
            {
                rimB ??= sphere.transform;
            }
        }
        hoop.gameObject.GetComponentsInChildren(true, boxScratch);
        foreach (var box in boxScratch)
        {
            if (!box.isTrigger)
            {
                board = box;
            }
        }
        sphereScratch.Clear();
        boxScratch.Clear();
        if (board is null)
        {
            predictor.boardMin = new Vector2(float.PositiveInfinity);
            predictor.boardMax = new Vector2(float.NegativeInfinity);
        }
    }

    private void DrawAimError() => aimError = (float)(random.NextDouble() * 2.0 - 1.0) * MaxAimError * (1f - skill);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
