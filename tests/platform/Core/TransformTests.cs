/*
 * Checks how transforms turn angles into rotations and how parent and child placement combine. The
 * rotation tests use Quat alone, while the hierarchy tests build game objects on the engine that
 * xUnit makes anew for each test. Positions are compared through Near, because composed rotations
 * and scales leave small rounding errors.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Passes when the points lie less than 0.0001 apart, measured as one distance and not axis by
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // 90° about z turns +x into +y; 90° about x then turns +y into +z; 90° about y turns +z into +x.
        var q = Quat.Euler(90, 90, 90);
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitX, q));
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));
    }

    /// <summary>
    /// The cases include angles past 180° and an x of 89.9°, close to the 90° where the y and z
    /// turns fall on the same axis and are hard to tell apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 180)]
    [InlineData(89.9f, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Quat.ToEuler(Quat.Euler(x, y, z));
        // Compares the rotations and not the three angles, since different angles can mean the
        // same rotation: 350° and -10° about x, for example.
        Assert.True(Quat.Angle(Quat.Euler(x, y, z), Quat.Euler(back)) < 0.05f, $"{back}");
    }

    [Fact]
    public void Parenting_keeps_world_placement_or_local_placement_as_asked()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept").transform;
        kept.position = new Vector3(1, 1, 1);
        kept.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), kept.position);
        // To keep its world size of 1 under a parent scaled by 2, the child's local scale has to
        // become 1 / 2 = 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), kept.localScale);

        var local = new GameObject("local").transform;
        local.localPosition = new Vector3(0, 0, 1);
        local.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), local.localPosition);
        Near(new Vector3(12, 0, 0), local.position); // forward of a parent turned 90° about y is +x, scaled by 2
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(local.position));
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        // Set after parenting, so it is an offset from the parent: (0, 1, 0) plus the parent's
        // later (0, 0, 5) gives (0, 1, 5).
        child.localPosition = new Vector3(0, 1, 0);
        parent.position = new Vector3(0, 0, 5);
        Near(new Vector3(0, 1, 5), child.position);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // b is already a's child, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
