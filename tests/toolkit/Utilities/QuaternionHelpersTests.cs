/*
 * Checks the damped rotation helper as a pure function, with no engine: the caller holds both the
 * rotation and its rate of change and passes them back in at each step. The tests cover
 * convergence, the choice between a quaternion and its negation, and a step of zero length.
 */
using System.Numerics;
using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Toolkit.Tests.Utilities;

public sealed class QuaternionHelpersTests
{
    [Fact]
    public void SmoothDamp_settles_on_the_target_and_keeps_the_result_normalised()
    {
        var rot = Quaternion.Identity;
        var target = Quat.Euler(0f, 120f, 30f);
        var deriv = default(Quaternion);
        // 120 steps of 1/60 s make 2 s, ten times the smoothing time of 0.2 s, which leaves room
        // to settle within 0.1 degrees.
        for (var i = 0; i < 120; i++)
        {
            var next = QuaternionHelpers.SmoothDamp(rot, target, ref deriv, 0.2f, 1f / 60f);
            Assert.Equal(1f, next.Length(), 4);
            // The returned rate must match the change between the normalised results, divided by
            // the step (× 60).
            var expected = new Quaternion((next.X - rot.X) * 60f, (next.Y - rot.Y) * 60f, (next.Z - rot.Z) * 60f, (next.W - rot.W) * 60f);
            Assert.True(Vector4.Distance(ToVector(expected), ToVector(deriv)) < 1e-2f);
            rot = next;
        }
        Assert.True(Quat.Angle(target, rot) < 0.1f);
    }

    [Fact]
    public void SmoothDamp_heads_for_the_near_side_of_a_negated_target()
    {
        var target = Quat.Euler(0f, 10f, 0f);
        var deriv = default(Quaternion);
        // A quaternion and its negation are the same rotation. For 10 degrees w is cos 5° ≈ 0.996,
        // so the short way stays above 0.99, while blending toward -0.996 would pull w down.
        var rot = QuaternionHelpers.SmoothDamp(Quaternion.Identity, Quaternion.Negate(target), ref deriv, 0.1f, 0.05f);
        // Toward the same 10 degree turn, not the long way round through the components' sign flip.
        Assert.True(rot.W > 0.99f);
        Assert.True(Quat.Angle(target, rot) < 10f);
    }

    [Fact]
    public void SmoothDamp_with_a_zero_step_holds_still_and_keeps_the_velocity()
    {
        var rot = Quat.Euler(0f, 20f, 0f);
        var deriv = new Quaternion(0.1f, 0.2f, 0.3f, 0.4f);

        // Dividing by this step would give NaN or infinity, so both values must come back exactly
        // unchanged.
        var result = QuaternionHelpers.SmoothDamp(rot, Quaternion.Identity, ref deriv, 0.2f, 0f);

        Assert.Equal(rot, result);
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.4f), deriv);
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
