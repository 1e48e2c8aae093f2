using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Scenes;
using Swish.Platform;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>
/// A search over tap timings from a resting ball. Every plan of up to <see cref="MaxTaps"/> taps on a grid of
/// two frames (the first at once, each later one 8 to 72 frames after the one before) is flown ahead under
/// gravity and drag with the view's wrap, and kept when the ball clears both rims and drops through the ring
/// before it touches the floor or the ceiling. The kept plans are then played for real, the fewest taps and
/// the most central drops first, until one scores.
/// </summary>
internal static class TapSearch
{
    public const int MaxTaps = 4;
    private const int Grid = 2;
    private const int MinGap = 8;
    private const int MaxGap = 72;
    private const int MaxFrames = 240;
    private const int SubSteps = 4;
    private const float FrameTime = 1f / 60f;
    private const float RingRadius = GameplayTuning.RingRadius;

    /// <summary>The ball's radius and the rim tube's, and a little room.</summary>
    private const float RimClearance = 0.6f;

    private const float AimTolerance = 0.2f;

    public sealed record Outcome(int[] TapFrames, int Points, int RimContacts, float Seconds);

    private sealed record Plan(int[] TapFrames, float Miss);

    /// <summary>The shape of the world a plan is flown in, read from the running scene.</summary>
    private readonly record struct Field(
        Vector3 Start, float RingX, float RingY, float Inner, float Outer, float Floor, float Ceiling,
        float Width, float Up, float Side, float Gravity, float Keep);

    /// <summary>
    /// Searches plans for a hoop at <paramref name="height"/> on the given side, the ball resting at
    /// <paramref name="restX"/>, and plays the promising ones for real; the first goal, or null.
    /// </summary>
    public static Outcome? FindGoal(bool right, float height, float restX, Func<Outcome, bool>? wanted = null, int replaysPerTapCount = 12)
    {
        Plan[] plans;
        using (var world = Prepare(right, height, restX))
        {
            var found = new List<Plan>();
            Search(Read(world), found);
            plans = found.OrderBy(p => p.TapFrames.Length).ThenBy(p => p.Miss).ToArray();
        }
        foreach (var group in plans.GroupBy(p => p.TapFrames.Length))
        {
            foreach (var plan in group.Take(replaysPerTapCount))
            {
                var outcome = Replay(right, height, restX, plan.TapFrames);
                if (outcome.Points > 0 && (wanted?.Invoke(outcome) ?? true))
                {
                    return outcome;
                }
            }
        }
        return null;
    }

    /// <summary>Plays taps at the given frames; the first goal within four seconds, or no points.</summary>
    public static Outcome Replay(bool right, float height, float restX, int[] tapFrames)
    {
        using var world = Prepare(right, height, restX);
        var contacts = world.Ball.gameObject.AddComponent<ContactLog>();
        var points = 0;
        world.Coordinator.OnGoal += s => points = s;
        var start = Time.time;
        for (var frame = 0; points == 0 && frame < MaxFrames; frame++)
        {
            if (Array.IndexOf(tapFrames, frame) >= 0)
            {
                world.Coordinator.BounceBall();
            }
            world.Frames(1);
        }
        return new Outcome(tapFrames, points, contacts.contacts.Count(c => c.Layer == Layers.Hoop), Time.time - start);
    }

    /// <summary>A world with the ball resting on the floor at <paramref name="restX"/> and the hoop in place.</summary>
    private static GameplayWorld Prepare(bool right, float height, float restX)
    {
        var world = GameplayWorld.Create();
        world.Coordinator.StartGame();
        world.Place(new Vector3(restX, world.Coordinator.startPosition.Y, 0f), Vector3.Zero);
        world.Settle();
        world.PlaceHoop(right, height);
        return world;
    }

    private static Field Read(GameplayWorld world)
    {
        var ball = world.Ball;
        var hoop = world.GoalPost;
        var ring = world.RingCentre;
        var cam = world.Content.Camera;
        var top = -cam.transform.position.Z * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        return new Field(
            world.Body.position, ring.X, ring.Y, ring.X - hoop.Direction * RingRadius, ring.X + hoop.Direction * RingRadius,
            world.Body.position.Y - 0.05f, top - 0.5f, world.ViewWidth, ball.upForce, ball.sideForce, Physics.gravity.Y,
            1f / (1f + ball.rbody!.drag * FrameTime / SubSteps));
    }

    private static void Search(Field f, List<Plan> found)
    {
        var taps = new int[MaxTaps];
        var (vx, vy) = Kick(f, 0f);
        Fly(f, f.Start.X, f.Start.Y, vx, vy, 0, taps, 1, found);
    }

    /// <summary>Flies on from <paramref name="frame"/>; at each grid frame in reach it also tries one more tap.</summary>
    private static void Fly(Field f, float x, float y, float vx, float vy, int frame, int[] taps, int count, List<Plan> found)
    {
        var dt = FrameTime / SubSteps;
        var lastTap = taps[count - 1];
        for (; frame < MaxFrames; frame++)
        {
            var sinceTap = frame - lastTap;
            if (count < MaxTaps && sinceTap >= MinGap && sinceTap <= MaxGap && frame % Grid == 0)
            {
                taps[count] = frame;
                var (kx, ky) = Kick(f, vy);
                Fly(f, x, y, kx, ky, frame, taps, count + 1, found);
            }
            for (var s = 0; s < SubSteps; s++)
            {
                var lastY = y;
                vy = (vy + f.Gravity * dt) * f.Keep;
                vx *= f.Keep;
                x = Ball.WrapX(x + vx * dt, f.Width, 0.5f);
                y += vy * dt;
                var above = y - f.RingY;
                if (y < f.Floor || y > f.Ceiling || Near(x - f.Inner, above) || Near(x - f.Outer, above))
                {
                    return;
                }
                if (lastY >= f.RingY && y < f.RingY)
                {
                    var miss = MathF.Abs(x - f.RingX);
                    if (miss < AimTolerance)
                    {
                        found.Add(new Plan(taps[..count], miss));
                    }
                    return;
                }
            }
        }
    }

    private static bool Near(float dx, float dy) => dx * dx + dy * dy < RimClearance * RimClearance;

    private static (float Vx, float Vy) Kick(Field f, float vy)
    {
        var u = vy > 0f ? vy : 0f;
        return (f.Side, MathF.Min(u + f.Up / (1f + 0.01f * u), 1.5f * f.Up));
    }
}
