/*
 * Runs a live gameplay world and checks when a ball's passage through the ring counts as a goal.
 * The constructor starts a game, lets the hoop come into play and then records that hoop's goals
 * and entries from above in shared fields. Each test places or drops the ball, advances the world
 * until something happens, and compares the records with the "Enter:" and "Goal:" lines in the
 * info log. xUnit builds a new instance for each test case, so the world, the records and the log
 * lines read belong to one case.
 */
using System.Globalization;
using System.Numerics;
using Swish.Platform;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>The goal test with the real hoop: in from above, out below, moving down, within a second.</summary>
public sealed class GoalTestScenarios : IDisposable
{
    private readonly GameplayWorld world = GameplayWorld.Create();
    private readonly List<(int Count, float Time)> goals = new();
    private int entries;

    public GoalTestScenarios()
    {
        world.Coordinator.StartGame();
        world.RunUntil(() => world.HoopInPlay, 1f);
        // Both handlers sit on the hoop that is current now. A goal brings in another hoop, so a
        // test that goes on to the next one has to subscribe again.
        world.GoalPost.OnGoal += (count, time) => goals.Add((count, time));
        world.GoalPost.goalChecker!.OnBallEnter += () => entries++;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_ball_falling_through_the_ring_scores_once_with_its_record_which_is_then_cleared()
    {
        var ball = world.Ball;
        // Plants the record of one rim touch at 0.25 s. The goal must report these two values, and
        // the zeros checked further down can then only come from a reset.
        ball.hoopCollisionCount = 1;
        ball.lastHoopCollisionTime = 0.25f;

        Assert.True(world.DropThroughRing());
        world.Seconds(0.5f);

        Assert.Equal([(1, 0.25f)], goals);
        Assert.Equal(1, entries);
        Assert.Equal(0, ball.hoopCollisionCount);
        Assert.Equal(0f, ball.lastHoopCollisionTime);
        Assert.Equal(["Enter: was above me: True"], world.InfoLines("Enter:"));
        var exit = Assert.Single(world.InfoLines("Goal:"));
        const string prefix = "Goal: going down: True, above me: False, elapsed from enter: ";
        Assert.StartsWith(prefix, exit);
        var elapsed = float.Parse(exit[prefix.Length..], CultureInfo.InvariantCulture);
        Assert.InRange(elapsed, 0.2f, 0.4f);
    }

    [Fact]
    public void A_ball_dropping_in_pushes_the_net_up_for_half_a_second_and_a_hoop_pooled_mid_push_comes_back_still()
    {
        var hoop = world.GoalPost;
        var net = hoop.netCloth!;
        world.Place(world.RingCentre + new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f));
        Assert.True(world.RunUntil(() => entries > 0, 1f));
        // Both the entry and the end of the push are noticed between frames, so the half second is
        // checked with a margin of a few frames.
        var pushedAt = Time.time;
        Assert.Equal(new Vector3(0f, 50f, 0f), net.externalAcceleration);
        Assert.True(world.RunUntil(() => net.externalAcceleration == Vector3.Zero, 1f));
        Assert.InRange(Time.time - pushedAt, 0.48f, 0.54f);

        // Pushed again, then back to the pool before the push ends.
        var next = world.Manager.CurrentGoalPost!;
        world.RunUntil(() => world.HoopInPlay, 1f);
        // The constructor's handler belongs to the first hoop; without this one, entries would not
        // grow here.
        next.goalChecker!.OnBallEnter += () => entries++;
        var before = entries;
        world.Place(world.RingCentre + new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f));
        Assert.True(world.RunUntil(() => entries > before, 1f));
        // Pooled right after the entry, well inside the half second, so the zero must come from
        // the pooling and not from the push running out.
        world.Content.ObjectPool.Pool(next.gameObject);
        Assert.Equal(Vector3.Zero, next.netCloth!.externalAcceleration);
    }

    [Fact]
    public void A_ball_rising_up_through_the_ring_is_no_goal()
    {
        var ring = world.RingCentre;
        world.Place(ring + new Vector3(0f, -1.6f, 0f), new Vector3(0f, 11f, 0f));
        Assert.True(world.RunUntil(() => world.InfoLines("Goal:").Length > 0, 1f));
        // Out of the top: taken away before it can fall back in.
        world.Place(ring + new Vector3(-3f, 3f, 0f), Vector3.Zero);
        world.Seconds(0.5f);

        Assert.Empty(goals);
        // An entry from below still writes an "Enter:" line, but OnBallEnter is not raised for it.
        Assert.Equal(0, entries);
        Assert.Equal(["Enter: was above me: False"], world.InfoLines("Enter:"));
        Assert.StartsWith("Goal: going down: False, above me: True, elapsed from enter: ", Assert.Single(world.InfoLines("Goal:")));
    }

    [Fact]
    public void A_ball_that_enters_from_above_and_bounces_back_out_of_the_top_is_no_goal()
    {
        var ring = world.RingCentre;
        world.Place(ring + new Vector3(0f, 1f, 0f), new Vector3(0f, -2f, 0f));
        Assert.True(world.RunUntil(() => entries == 1, 1f));
        // Turned round as soon as the entry is seen, so the ball leaves by the side it came in.
        // The entry was valid; the exit is what denies the goal.
        world.Body.velocity = new Vector3(0f, 9f, 0f);
        Assert.True(world.RunUntil(() => world.InfoLines("Goal:").Length > 0, 1f));
        world.Place(ring + new Vector3(-3f, 3f, 0f), Vector3.Zero);
        world.Seconds(0.3f);

        Assert.Empty(goals);
        Assert.StartsWith("Goal: going down: False, above me: True", Assert.Single(world.InfoLines("Goal:")));
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(1.2f, false)]
    public void A_ball_that_stalls_inside_the_ring_scores_only_if_it_drops_out_within_a_second(float stall, bool scores)
    {
        var ring = world.RingCentre;
        var body = world.Body;
        world.Place(ring + new Vector3(0f, 0.9f, 0f), new Vector3(0f, -1f, 0f));
        Assert.True(world.RunUntil(() => entries == 1, 1f));
        var enteredAt = Time.time;

        // Held where it entered, as a ball caught on the rim would be.
        body.useGravity = false;
        world.Place(body.position, Vector3.Zero);
        // Let go 0.15 s before the stall time, to leave room for the fall out of the ring. A stall
        // of 0.8 ends the hold at about 0.65 s, so the ball is out within the second; 1.2 ends it
        // at about 1.05 s, already too late.
        world.RunUntil(() => Time.time - enteredAt >= stall - 0.15f, 2f);
        body.useGravity = true;
        // A body held still may have gone to sleep, and a sleeping body would not fall.
        body.WakeUp();
        world.Place(body.position, new Vector3(0f, -6f, 0f));
        world.Seconds(0.5f);

        Assert.Equal(scores ? 1 : 0, goals.Count);
        var exit = Assert.Single(world.InfoLines("Goal:"));
        // Direction and side are the same in both cases, so the elapsed time alone decides between
        // goal and no goal.
        Assert.StartsWith("Goal: going down: True, above me: False, elapsed from enter: ", exit);
    }
}
