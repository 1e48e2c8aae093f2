/*
 * Checks the shake tween, which swings a vector around a base value and finally writes that base
 * back. The displacement on an axis is strength × (1 − eased time) × sin(vibrato × eased time ×
 * π), with a sign per axis that depends on the current half oscillation. Tests collect the
 * setter's writes in a list and compare them by index; the list has no entry for the begin, so
 * index 0 is the first step.
 */
using System.Numerics;

namespace Swish.ActionEngine.Tests.Tweens;

public sealed class ShakeTests : ActionTest
{
    private static readonly Vector3 Base = new(3f, 4f, 5f);

    [Fact]
    public void A_shake_leaves_its_base_at_once_returns_to_it_exactly_and_never_moves_an_axis_of_no_strength()
    {
        // Finer frames than the usual quarter second sample the swing densely enough to find its
        // peak.
        Engine.Host.FrameDelta = 1f / 60f;
        var writes = new List<Vector3>();
        var instance = AE.ShakeTween(() => Base, writes.Add, new Vector3(1f, 1f, 0f), 10f, 1f).Play();
        Assert.Empty(writes); // nothing is written at begin

        Engine.Host.RunUntil(() => instance.State == InstanceState.KILLED);

        Assert.NotEqual(Base, writes[0]);
        Assert.Equal(Base, writes[^1]);
        Assert.All(writes, w => Assert.Equal(Base.Z, w.Z));
        Assert.True(writes.Max(w => MathF.Abs(w.X - Base.X)) > 0.5f);
    }

    [Fact]
    public void The_displacement_follows_the_direction_tables_and_shrinks_with_eased_time()
    {
        var writes = new List<Vector3>();
        AE.ShakeTween(() => Base, writes.Add, new Vector3(2f, 2f, 2f), 10f, 1f).SetEasing(Easings.Linear).Play();

        // The phase at 0.25 s is 10 × 0.25 = 2.5, whose whole part 2 selects the signs; the
        // amplitude is 2 × (1 − 0.25) = 1.5.
        Frames(3);

        // At 0.25 s: sin(2.5π) = 1, half oscillation 2; at 0.5 s a zero; at 0.75 s: sin(7.5π) = −1, half oscillation 7.
        AssertNear(Base + new Vector3(1.5f * 1f, 1.5f * 1f, 1.5f * -1f), writes[0]);
        AssertNear(Base, writes[1]);
        AssertNear(Base + new Vector3(-0.5f * 1f, -0.5f * -1f, -0.5f * 1f), writes[2]);
    }

    [Fact]
    public void Without_an_easing_a_shake_runs_on_quadratic_ease_out()
    {
        var writes = new List<Vector3>();
        AE.ShakeTween(() => Base, writes.Add, new Vector3(2f, 2f, 2f), 10f, 1f).Play();

        Frames(2);

        // At 0.25 s the eased time is 1 − 0.75² = 0.4375: amplitude 2 × 0.5625, sin(4.375π) ≈ 0.92388, half oscillation 4.
        AssertNear(Base + 1.125f * 0.9238795f * new Vector3(1f, 1f, -1f), writes[0]);
        // At 0.5 s it is 0.75: amplitude 0.5, sin(7.5π) = −1, half oscillation 7.
        AssertNear(Base - 0.5f * new Vector3(1f, -1f, 1f), writes[1]);
    }

    [Fact]
    public void A_forced_base_is_used_instead_of_the_value_read_through_the_getter()
    {
        var writes = new List<Vector3>();
        var instance = AE.ShakeTween(() => Base, writes.Add, Vector3.One, 10f, 1f).SetBaseValue(Vector3.Zero).Play();
        Frame();

        instance.Complete();

        // Base lies about 7 from zero, so a first write this close to zero can only come from the
        // forced base.
        Assert.True(writes[0].Length() < 1.5f);
        Assert.Equal(Vector3.Zero, writes[^1]);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 0f)]
    public void A_shake_without_duration_or_vibrato_is_done_at_its_first_step_and_writes_only_its_base(float duration, float vibrato)
    {
        var writes = new List<Vector3>();
        var instance = AE.ShakeTween(() => Base, writes.Add, Vector3.One, vibrato, duration).Play();
        Frame();
        // With no vibrato the shake doesn't wait out its 1 s duration: a single frame kills it.
        Assert.Equal(new[] { Base }, writes);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void Only_the_plain_setter_runs_when_both_are_set_and_a_killed_shake_comes_back_as_constructed()
    {
        var plain = new List<Vector3>();
        var payload = new List<Vector3>();
        var shake = AE.ShakeTween(() => Base, plain.Add, Vector3.One, 10f, 1f).SetSetterWithPayload((_, v) => payload.Add(v));
        shake.Play().Complete();

        Assert.Equal(new[] { Base }, plain);
        Assert.Empty(payload);
        // These are the values after the kill: duration reads 0 although the shake was built with
        // 1, so its settings can't be relied on once it has ended.
        Assert.Equal((Vector3.One, 10f, 0f, (Vector3?)null), (shake.strength_, shake.vibrato_, shake.duration_, shake.forcedBaseValue_));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
