/*
 * Exercises the object manager with real hoops, balls and pool, checking how they are created,
 * wired together, replaced and retired. Most tests call the manager directly with no game running;
 * the restart test goes through the coordinator instead. A hoop's state is read from its layer:
 * its colliders are on the ignore layer while it slides and on the hoop layer once it is in play.
 * Each test has its own world, disposed afterwards.
 */
using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>The game object manager with the real pool: hoops slide in and out, the ball is wired into the net.</summary>
public sealed class ObjectManagerScenarios : IDisposable
{
    private readonly GameplayWorld world = GameplayWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_hoop_slides_in_from_one_unit_out_and_plays_only_once_it_arrives()
    {
        world.Manager.CreateGoalPost(new Vector3(4f, 1f, 0f), true);
        var hoop = world.GoalPost;
        // The slide starts one unit further out than the position asked for: x 5 for a target of 4
        // on the right, x -4 for -3 on the left.
        Assert.Equal(new Vector3(5f, 1f, 0f), hoop.transform.position);
        Assert.All(hoop.GetComponentsInChildren<Collider>(), c => Assert.Equal(Layers.Ignore, c.gameObject.layer));

        world.Frames(1);
        Assert.Equal(Layers.Ignore, hoop.gameObject.layer);
        Assert.True(world.RunUntil(() => world.HoopInPlay, 0.5f));
        // This is the world's clock, not a measured difference, so frames run before the hoop was
        // created would count against the range.
        Assert.InRange(Time.time, 0.3f, 0.37f);
        Assert.Equal(new Vector3(4f, 1f, 0f), hoop.transform.position);
        Assert.All(hoop.GetComponentsInChildren<Collider>(), c => Assert.Equal(Layers.Hoop, c.gameObject.layer));
    }

    [Fact]
    public void A_left_hoop_faces_the_other_way_with_its_net_turned_half_round()
    {
        world.Manager.CreateGoalPost(new Vector3(-3f, 0f, 0f), false);
        var hoop = world.GoalPost;
        Assert.Equal(-1f, hoop.Direction);
        Assert.Equal(new Vector3(-4f, 0f, 0f), hoop.transform.position);
        // Compared as an angle because a quaternion and its negative describe the same turn, so
        // comparing components could fail on equal rotations.
        Assert.Equal(0f, Quat.Angle(Quat.Euler(0f, 180f, 0f), hoop.transform.rotation), 2);
        Assert.Equal(0f, Quat.Angle(Quat.Euler(-90f, 180f, 0f), hoop.netTransform!.localRotation), 2);
        // The backboard sits on the outer side, toward the left edge.
        Assert.True(hoop.transform.Find("Backboard")!.position.X < hoop.transform.position.X);
    }

    [Fact]
    public void Ball_and_hoop_are_wired_into_the_net_whichever_comes_first()
    {
        var ball = world.Manager.CreateBall(Vector3.Zero, false);
        world.Manager.CreateGoalPost(new Vector3(3f, 0f, 0f), true);
        var net = world.GoalPost.netCloth!;
        Assert.Same(ball.BallCollider, Assert.Single(net.sphereColliders).first);

        // A second ball must take the first one's place in the net; Assert.Single fails if both
        // colliders stay.
        var second = world.Manager.CreateBall(Vector3.Zero, true);
        Assert.Same(second.BallCollider, Assert.Single(net.sphereColliders).first);

        // Kept before the destroy, which leaves the manager without a current hoop to ask.
        var old = world.GoalPost;
        world.Manager.DestroyGoalPost();
        Assert.Empty(old.netCloth!.sphereColliders);
        Assert.Null(world.Manager.CurrentGoalPost);
    }

    [Fact]
    public void Destroying_nothing_raises_nothing()
    {
        var raised = 0;
        world.Manager.OnGoalPostDestroyed += _ => raised++;
        world.Manager.DestroyBall();
        world.Manager.DestroyGoalPost();
        world.Manager.DestroyAll();
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_hoop_taken_away_while_it_slides_in_stays_out_of_play()
    {
        world.Manager.CreateGoalPost(new Vector3(3f, 0f, 0f), true);
        var hoop = world.GoalPost;
        world.Frames(3);
        // Creating another hoop retires the first one three frames into its slide.
        world.Manager.CreateGoalPost(new Vector3(-3f, 0f, 0f), false);

        // Longer than the 0.3 to 0.37 s a slide in takes, so an arrival still pending for the old
        // hoop would have put it back in play by now.
        world.Seconds(0.5f);
        Assert.Equal(Layers.Ignore, hoop.gameObject.layer);
        Assert.True(world.RunUntil(() => !hoop.gameObject.activeInHierarchy, 1f));
    }

    [Fact]
    public void Quick_restarts_and_hoop_changes_take_no_new_copies_from_the_templates()
    {
        // Counted before any game, so equality at the end means the copies present at the start
        // were enough.
        var copies = Copies();
        for (var i = 0; i < 3; i++)
        {
            world.Coordinator.StartGame();
            // Two frames end each game while its hoop is still sliding in, which is the hard case
            // for getting it back in time.
            world.Frames(2);
            world.Coordinator.EndGame();
        }
        world.Coordinator.StartGame();
        Assert.True(world.DropThroughRing());
        Assert.True(world.DropThroughRing());

        Assert.Equal(copies, Copies());
    }

    /// <summary>Every goal post and ball in the scene, pooled or in play, templates included.</summary>
    private (int Hoops, int Balls) Copies()
    {
        var roots = world.Engine.Engine.Scenes.activeScene.GetRootGameObjects();
        // The argument true includes inactive objects. Without it, pooled copies would be missed
        // and the counts would change as hoops enter and leave play.
        return (roots.Sum(r => r.GetComponentsInChildren<GoalPost>(true).Length), roots.Sum(r => r.GetComponentsInChildren<Ball>(true).Length));
    }
}
