/*
 * Throws or drops the ball on the rim and the floor and checks which contacts the game counts as
 * hard. The constructor starts a game, waits for the hoop, then listens to the ball's events and
 * adds a log of raw contacts. The tests compare the two, since a contact can be real and still too
 * soft to count. The limit they assume is an impulse of 5.
 */
using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Scenes;
using Swish.Platform;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>Hard and soft contacts with the real rim and floor: what counts for the clean-goal rule, and what shakes.</summary>
public sealed class ContactScenarios : IDisposable
{
    private readonly GameplayWorld world = GameplayWorld.Create();
    private readonly List<string> ballEvents = new();
    private readonly ContactLog contacts;

    public ContactScenarios()
    {
        world.Coordinator.StartGame();
        // The hoop must have arrived before a test reads the rim's position, or the ball would be
        // aimed at a moving target.
        world.RunUntil(() => world.HoopInPlay, 1f);
        world.Ball.OnHitGround += () => ballEvents.Add("ground");
        world.Ball.OnCollision += () => ballEvents.Add("collision");
        contacts = world.Ball.gameObject.AddComponent<ContactLog>();
    }

    public void Dispose() => world.Dispose();

    private Vector3 InnerRim => world.RingCentre - new Vector3(GameplayTuning.RingRadius, 0f, 0f);

    /// <summary>Throws the ball flat into the inner rim from the middle of the view.</summary>
    private void HitRimHard()
    {
        // Remembering the count makes the wait end at a new contact, so the method can be called
        // repeatedly.
        var before = contacts.contacts.Count;
        world.Place(InnerRim + new Vector3(-1.5f, 0f, 0f), new Vector3(9f, 0f, 0f));
        Assert.True(world.RunUntil(() => contacts.contacts.Count > before, 0.5f));
        // Moves the ball away from the rim at once, so one throw can't add a second hit by
        // bouncing back.
        world.Place(new Vector3(0f, 2f, 0f), Vector3.Zero);
        world.Frames(2);
    }

    [Fact]
    public void A_soft_rim_touch_counts_for_nothing_and_shakes_nothing()
    {
        // Released at rest just above the rim, the ball gains too little speed for a hard hit.
        world.Place(InnerRim + new Vector3(-0.12f, 0.6f, 0f), Vector3.Zero);
        world.Seconds(0.3f);

        // Touching and rolling off may start the contact more than once; every start stays soft.
        Assert.NotEmpty(contacts.contacts);
        Assert.All(contacts.contacts, c =>
        {
            Assert.Equal(Layers.Hoop, c.Layer);
            Assert.InRange(c.Impulse, 0f, 4.99f);
        });
        Assert.Equal(0, world.Ball.hoopCollisionCount);
        Assert.Empty(ballEvents);
        Assert.Equal(Vector3.Zero, world.GoalPost.bouncePivot!.localPosition);
        Assert.Equal(world.Content.GameCamera.BasePosition, world.Content.Camera.transform.position);
    }

    [Fact]
    public void A_hard_rim_hit_is_recorded_and_shakes_the_camera_wobbles_the_hoop_and_sparks()
    {
        HitRimHard();
        var hitAt = Time.time;

        Assert.True(Assert.Single(contacts.contacts).Impulse >= 5f);
        world.Frames(1);
        Assert.Equal(1, world.Ball.hoopCollisionCount);
        // The throw ran two more frames after the contact, so the recorded time lies slightly
        // before this moment.
        Assert.InRange(world.Ball.lastHoopCollisionTime, hitAt - 0.1f, hitAt);
        Assert.Equal(["collision"], ballEvents);
        Assert.NotEqual(Vector3.Zero, world.GoalPost.bouncePivot!.localPosition);
        Assert.NotEqual(world.Content.GameCamera.BasePosition, world.Content.Camera.transform.position);
        Assert.Contains(world.Engine.Engine.Scenes.activeScene.GetRootGameObjects(), go => go.name == "CollisionEffect" && go.activeInHierarchy);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Two_hard_rim_hits_before_a_goal_make_it_ordinary(int hits, int points)
    {
        var scored = new List<int>();
        world.Coordinator.OnGoal += scored.Add;
        for (var i = 0; i < hits; i++)
        {
            HitRimHard();
        }
        Assert.Equal(hits, world.Ball.hoopCollisionCount);

        Assert.True(world.DropThroughRing());

        Assert.Equal([points], scored);
        // One hard hit still leaves a clean goal of two points, which raises the perfect count to
        // 1. A second hit makes it one point and leaves the count at 0.
        Assert.Equal(points == 2 ? 1 : 0, world.Coordinator.PerfectCount);
    }

    [Fact]
    public void A_gentle_landing_only_touches_the_floor_and_a_hard_one_also_collides_after_it()
    {
        var floorY = world.Coordinator.startPosition.Y - 1.5f - 0.5f;
        // With a radius of 0.5 the ball starts 0.02 above the floor, so it lands at little more
        // than its starting speed.
        world.Place(new Vector3(0f, floorY + 0.52f, 0f), new Vector3(0f, -0.5f, 0f));
        world.Seconds(0.3f);
        Assert.NotEmpty(ballEvents);
        Assert.All(ballEvents, e => Assert.Equal("ground", e));

        ballEvents.Clear();
        world.Place(new Vector3(0f, floorY + 3f, 0f), new Vector3(0f, -14f, 0f));
        world.Seconds(0.3f);
        // Later bounces may add events, so the first two are compared; their order is part of the
        // rule.
        Assert.Equal(["ground", "collision"], ballEvents.Take(2));
    }
}
