/*
 * Scores goals by dropping the ball through real hoops and checks what each goal does to the
 * score, the ball's look, the bloom and the hoops. xUnit builds a new instance for each test, so
 * each gets a world of its own, which Dispose tears down. A test usually hooks the coordinator's
 * or the manager's events, calls StartGame and then DropThroughRing, which waits for the hoop to
 * arrive, drops the ball and returns true once GoalCount has risen. StartGame has to come before a
 * drop, because without it there is no ball or hoop to use.
 */
using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>A game's goals through the real hoops: streak scoring, the ball's look, the bloom and the alternating hoops.</summary>
public sealed class StreakScenarios : IDisposable
{
    private readonly GameplayWorld world = GameplayWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Clean_clean_clean_ordinary_clean_scores_2_4_8_1_2_with_dust_fire_fire_plain_dust()
    {
        var scores = new List<int>();
        var looks = new List<BallState>();
        var blooms = new List<bool>();
        var bloom = world.Content.GameCamera.bloomEffect!;
        // The look and the bloom are read inside the event, so the lists hold what a goal listener
        // sees at that moment, not what a later frame shows.
        world.Coordinator.OnGoal += s =>
        {
            scores.Add(s);
            looks.Add(world.Ball.BallState);
            blooms.Add(bloom.enabled);
        };
        world.Coordinator.StartGame();
        Assert.Equal(BallState.Default, world.Ball.BallState);

        foreach (var clean in new[] { true, true, true, false, true })
        {
            if (!clean)
            {
                // The drop goes through the ring's centre and the other four score as clean, so
                // the ordinary goal is staged by writing a contact count and a contact time of now
                // straight onto the ball.
                world.Ball.hoopCollisionCount = 2;
                world.Ball.lastHoopCollisionTime = Time.time;
            }
            Assert.True(world.DropThroughRing());
        }

        // Clean goals in a row double from 2 to 4 to 8; the ordinary goal is worth 1 and breaks
        // the streak, so the next clean one is back at 2. Together that makes 17.
        Assert.Equal([2, 4, 8, 1, 2], scores);
        Assert.Equal([BallState.Dust, BallState.Fire, BallState.Fire, BallState.Default, BallState.Dust], looks);
        Assert.Equal([false, true, true, false, false], blooms);
        Assert.Equal(17, world.Coordinator.CurrentScore);
        Assert.Equal(5, world.Coordinator.GoalCount);
        // Four of the five goals were clean, yet the count is 1: it holds the streak since the
        // last ordinary goal, not a total.
        Assert.Equal(1, world.Coordinator.PerfectCount);
    }

    [Fact]
    public void Hoops_alternate_right_left_right_and_each_goal_points_the_ball_at_the_new_one()
    {
        var sides = new List<float>();
        // Hooked before StartGame so that the first hoop is recorded too; three goals therefore
        // give four sides.
        world.Manager.OnGoalPostCreated += g => sides.Add(g.Direction);
        world.Coordinator.StartGame();
        var ball = world.Ball;
        Assert.Equal(world.Coordinator.defaultForce, ball.sideForce);

        for (var i = 0; i < 3; i++)
        {
            Assert.True(world.DropThroughRing());
            var hoop = world.GoalPost;
            Assert.Equal(hoop.Direction * world.Coordinator.defaultForce, ball.sideForce);
            // In the frame of the goal the new hoop still stands one unit outside its place: a
            // right hoop at goalRightPos.X + 1, a left one at goalLeftPos.X - 1. Subtracting the
            // direction gives the place itself, compared to three decimals.
            Assert.Equal(hoop.Direction > 0f ? world.Coordinator.goalRightPos.X : world.Coordinator.goalLeftPos.X, hoop.transform.position.X - hoop.Direction, 3);
        }

        Assert.Equal([1f, -1f, 1f, -1f], sides);
    }

    [Fact]
    public void The_scored_hoop_slides_out_and_is_back_in_the_pool_about_0_95_seconds_later()
    {
        var events = new List<string>();
        world.Coordinator.StartGame();
        var first = world.GoalPost;
        world.Manager.OnGoalPostDestroyed += g => events.Add(g == first ? "destroyed old" : "destroyed other");
        world.Manager.OnGoalPostCreated += g => events.Add(g == first ? "created old" : "created new");

        Assert.True(world.DropThroughRing());
        var goalAt = Time.time;
        // Taken in the goal's frame as the start of the slide; this first hoop is on the right, so
        // outwards is towards larger X and it ends 7 units further on.
        var x = first.transform.position.X;

        Assert.Equal(["destroyed old", "created new"], events);
        Assert.NotSame(first, world.GoalPost);
        // The scored hoop leaves the Hoop layer at once, while it is still active and sliding.
        Assert.Equal(Layers.Ignore, first.gameObject.layer);
        Assert.True(world.RunUntil(() => !first.gameObject.activeInHierarchy, 2f));
        Assert.InRange(Time.time - goalAt, 0.9f, 1.0f);
        Assert.Equal(x + 7f, first.transform.position.X, 2);
    }

    [Fact]
    public void A_fire_goal_turns_the_scored_hoop_black_and_plays_the_screen_fire()
    {
        world.Coordinator.StartGame();
        Assert.True(world.DropThroughRing());
        Assert.True(world.DropThroughRing());
        // Kept before the third drop, because that goal makes CurrentGoalPost another hoop. The
        // ball has been on fire since the second clean goal.
        var scored = world.Manager.CurrentGoalPost!;
        Assert.True(world.DropThroughRing());

        // Gives the effects a quarter of a second, well short of the 0.95 seconds after which the
        // scored hoop is back in the pool.
        world.Seconds(0.25f);
        Assert.Equal(BallState.Fire, world.Ball.BallState);
        Assert.Equal(1f, scored.goalPostRenderer!.BlackValue);
        Assert.True(world.Ball.fireLight!.activeSelf);
        Assert.Contains(world.Engine.Engine.Scenes.activeScene.GetRootGameObjects(), go => go.name == "ScreenFireEffect" && go.activeInHierarchy);
        // A hoop taken from the pool is never black.
        Assert.Equal(0f, world.GoalPost.goalPostRenderer!.BlackValue);
    }

    [Fact]
    public void A_new_game_starts_plain_on_the_right_but_keeps_the_bloom_of_a_fire_ending()
    {
        world.Coordinator.StartGame();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(world.DropThroughRing());
        }
        world.Coordinator.EndGame();
        Assert.Null(world.Coordinator.CurrentBall);
        // Ending the game takes the ball away but leaves the score of 2 + 4 + 8 readable; the next
        // StartGame sets it to zero.
        Assert.Equal(14, world.Coordinator.CurrentScore);

        world.Coordinator.StartGame();
        Assert.Equal(BallState.Default, world.Ball.BallState);
        Assert.Equal(1f, world.GoalPost.Direction);
        Assert.Equal(0, world.Coordinator.CurrentScore);
        Assert.True(world.Content.GameCamera.bloomEffect!.enabled);
        Assert.Equal(5000f, world.Coordinator.TurnDuration);
    }

    [Fact]
    public void Goal_listeners_join_and_leave_without_allocating_and_a_goal_reaches_those_there_when_it_was_found()
    {
        var heard = new List<string>();
        GameCoordinator.GoalEvent stays = _ => heard.Add("stays");
        GameCoordinator.GoalEvent joins = _ => heard.Add("joins");
        // Declared before it is assigned because the lambda has to name itself to unsubscribe.
        GameCoordinator.GoalEvent? leaves = null;
        // As a state does that hands over to another inside the goal.
        leaves = _ =>
        {
            heard.Add("leaves");
            world.Coordinator.OnGoal -= leaves;
            world.Coordinator.OnGoal += joins;
        };
        world.Coordinator.OnGoal += leaves;
        world.Coordinator.OnGoal += stays;
        // One join and leave before the count starts, so that anything allocated only the first
        // time stays out of the measurement. The loop reuses the same delegate and creates none
        // itself.
        world.Coordinator.OnGoal += joins;
        world.Coordinator.OnGoal -= joins;

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            world.Coordinator.OnGoal += joins;
            world.Coordinator.OnGoal -= joins;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);

        world.Coordinator.StartGame();
        Assert.True(world.DropThroughRing());
        Assert.True(world.DropThroughRing());

        // The first goal reaches leaves and stays, but not joins, which was added while that goal
        // was being told. The second reaches stays and joins, as leaves has gone.
        Assert.Equal(["leaves", "stays", "stays", "joins"], heard);
    }

    [Fact]
    public void A_game_started_over_a_running_one_scores_each_goal_once()
    {
        var scores = new List<int>();
        var floors = 0;
        world.Coordinator.OnGoal += scores.Add;
        world.Coordinator.OnHitGround += () => floors++;
        world.Coordinator.StartGame();
        // If the first game's hooks were still attached after this second start, one goal would
        // add two scores and one landing would count two floors.
        world.Coordinator.StartGame();

        Assert.True(world.DropThroughRing());
        Assert.True(world.RunUntil(() => floors > 0, 2f));

        Assert.Equal([2], scores);
        Assert.Equal(2, world.Coordinator.CurrentScore);
        Assert.Equal(1, floors);
    }
}
