/*
 * Checks how a path tween turns its list of points into positions over time. A path of n points
 * splits its duration into n − 2 equal slices: it runs from the second point to the last but one,
 * then holds there for the final slice. Positions come through a setter into a nullable local, so
 * a missing write shows as null.
 */
using System.Numerics;

namespace Swish.ActionEngine.Tests.Tweens;

public sealed class PathTests : ActionTest
{
    private static readonly Vector3[] Points =
    [
        new(-1f, 0f, 0f), new(0f, 0f, 0f), new(1f, 2f, 0f), new(2f, 0f, 1f), new(3f, 3f, 3f),
    ];

    [Fact]
    public void A_path_of_five_points_runs_through_points_one_to_three_in_two_thirds_of_its_time_and_holds()
    {
        Vector3? position = null;
        var path = AE.Prepare<PathAction>().SetSetter(p => position = p).SetDuration(3f);
        foreach (var point in Points)
        {
            path.AddPoint(point);
        }
        var instance = path.Play();
        Assert.Null(position); // nothing is written at begin

        StepWithoutTime();
        AssertNear(Points[1], position!.Value);
        // Five points make three slices of 1 s each, so four quarter-second frames cover one
        // slice.
        Frames(4);
        AssertNear(Points[2], position.Value);
        Frames(2);
        Assert.NotEqual(Points[2], position.Value); // on the curve between two points
        Frames(2);
        AssertNear(Points[3], position.Value);
        Frames(2);
        AssertNear(Points[3], position.Value);
        Frames(2);
        Assert.Equal(InstanceState.KILLED, instance.State);
        // Completion writes the point itself, hence the exact comparison where earlier samples
        // allow rounding.
        Assert.Equal(Points[3], position.Value);
    }

    [Fact]
    public void Between_two_points_the_path_follows_the_uniform_catmull_rom_curve()
    {
        Vector3? position = null;
        var path = AE.Prepare<PathAction>().SetSetter(p => position = p).SetDuration(2f);
        foreach (var point in Points.AsSpan(0, 4))
        {
            path.AddPoint(point);
        }
        path.Play();

        Frame(); // progress 0.125 of two slices: a quarter of the way from point 1 to point 2

        var (p0, p1, p2, p3) = (Points[0], Points[1], Points[2], Points[3]);
        const float t = 0.25f;
        // At t = 0 this gives p1 and at t = 1 p2; here it comes to about (0.25, 0.453, −0.023).
        var expected = 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t * t + (-p0 + 3f * p1 - 3f * p2 + p3) * t * t * t);
        AssertNear(expected, position!.Value);
    }

    [Fact]
    public void A_path_with_three_points_fails_when_it_begins()
    {
        // Adding too few points raises nothing; the count is checked only by Play.
        var path = AE.Prepare<PathAction>().AddPoint(Vector3.Zero).AddPoint(Vector3.One).AddPoint(Vector3.UnitX);
        var error = Assert.Throws<InvalidOperationException>(() => path.Play());
        Assert.Equal("Points must be at least 4 points", error.Message);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
