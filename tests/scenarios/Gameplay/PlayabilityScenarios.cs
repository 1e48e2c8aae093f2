using System.Numerics;
using Xunit.Abstractions;

namespace Swish.Scenarios.Tests.Gameplay;

/// <summary>
/// The authored scene is playable and fair: from a ball resting on the floor, a search over tap timings scores
/// on either side at the lowest, middle and highest hoop heights with a few taps, a clean swish is possible, and
/// the ball stays in view.
/// </summary>
public sealed class PlayabilityScenarios(ITestOutputHelper output)
{
    /// <summary>
    /// The first hoop of a game is on the right and the ball rests at the start position; a hoop on the left
    /// comes after a goal on the right, with the ball over there: mirrored.
    /// </summary>
    [Theory]
    [InlineData(true, -3f)]
    [InlineData(true, 0f)]
    [InlineData(true, 3f)]
    [InlineData(false, -3f)]
    [InlineData(false, 0f)]
    [InlineData(false, 3f)]
    public void A_search_over_tap_timings_scores_from_a_resting_ball(bool right, float height)
    {
        var goal = TapSearch.FindGoal(right, height, RestX(right));

        Assert.NotNull(goal);
        output.WriteLine($"taps at frames {string.Join(", ", goal.TapFrames)}: {goal.Points} points after {goal.Seconds:0.00} s, {goal.RimContacts} rim contacts");
        Assert.InRange(goal.TapFrames.Length, 1, TapSearch.MaxTaps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clean_swish_touching_no_metal_is_possible(bool right)
    {
        var swish = TapSearch.FindGoal(right, 1f, RestX(right), o => o.RimContacts == 0);

        Assert.NotNull(swish);
        Assert.Equal(2, swish.Points);
    }

    private static float RestX(bool right)
    {
        using var world = GameplayWorld.Create();
        var x = world.Coordinator.startPosition.X;
        return right ? x : -x;
    }

    [Fact]
    public void Frantic_tapping_never_takes_the_ball_above_the_view()
    {
        using var world = GameplayWorld.Create();
        world.StartAndSettle();
        var cam = world.Content.Camera;
        var top = cam.transform.position.Y - cam.transform.position.Z * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        var highest = float.MinValue;
        for (var frame = 0; frame < 600; frame++)
        {
            if (frame % 6 == 0)
            {
                world.Coordinator.BounceBall();
            }
            world.Frames(1);
            highest = MathF.Max(highest, world.Body.position.Y);
        }
        Assert.InRange(highest, top - 2f, top - 0.4f);
    }

    [Fact]
    public void A_ball_dropped_onto_the_floor_bounces_back_up()
    {
        using var world = GameplayWorld.Create();
        world.Coordinator.StartGame();
        var floorY = world.Coordinator.startPosition.Y - 2f;
        world.Place(new Vector3(0f, floorY + 6f, 0f), Vector3.Zero);
        Assert.True(world.RunUntil(() => world.Body.velocity.Y > 0f, 2f));
        Assert.True(world.Body.velocity.Y > 5f, $"rebound {world.Body.velocity.Y}");
    }
}
