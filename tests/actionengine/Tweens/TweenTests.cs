/*
 * Checks the value tweens for numbers, vectors, colours and quaternions: what they write, when,
 * and which callbacks run. A tween reads its start and writes it at begin, writes once per step,
 * and writes the end value once more at completion. Most expectations are therefore whole lists of
 * writes, with index 0 being the begin. Value comes from the base class and records what is
 * written to it, and a frame lasts a quarter second.
 */
using System.Numerics;
using Swish.Platform;

namespace Swish.ActionEngine.Tests.Tweens;

public sealed class TweenTests : ActionTest
{
    [Fact]
    public void A_linear_float_tween_writes_its_start_every_step_and_its_end_again_at_completion()
    {
        var value = new Value();
        value.Tween(10f, 1f).Play();
        Frames(4);
        // Six writes for four frames: the begin, one per frame, and the second 10 from completion.
        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f, 10f }, value.Writes);
    }

    [Fact]
    public void An_integer_tween_truncates_toward_zero()
    {
        var writes = new List<int>();
        AE.Prepare<IntTweenAction>().SetSetter(writes.Add).SetEndValue(10).SetDuration(1f).SetEasing(Easings.Linear).Play();
        Frames(4);
        Assert.Equal(new[] { 0, 2, 5, 7, 10, 10 }, writes);

        writes.Clear();
        AE.Prepare<IntTweenAction>().SetGetter(() => 0).SetSetter(writes.Add).SetEndValue(-10).SetDuration(1f).SetEasing(Easings.Linear).Play();
        Frame();
        // −2.5 becomes −2; rounding down would give −3.
        Assert.Equal(new[] { 0, -2 }, writes);
    }

    [Theory]
    [InlineData(-2_000_000_000, 2_000_000_000, 0)]
    [InlineData(int.MaxValue, int.MinValue, 0)]
    [InlineData(0, int.MaxValue, 1_073_741_823)]
    public void An_integer_tween_across_the_whole_range_passes_the_middle_and_ends_on_its_target(int from, int to, int middle)
    {
        var writes = new List<int>();
        AE.Prepare<IntTweenAction>().SetGetter(() => from).SetSetter(writes.Add).SetEndValue(to).SetDuration(1f).SetEasing(Easings.Linear).Play();
        Frames(4);
        Assert.Equal(from, writes[0]);
        // Index 2 is the write at half time. Floats near 2^30 lie up to 128 apart, which sets the
        // tolerance.
        Assert.InRange(writes[2], middle - 128, middle + 128); // the float of the middle, truncated
        Assert.Equal(to, writes[^1]);
        // The writes must already be sorted in the direction of travel, so a wrapped value in
        // between fails the test.
        Assert.Equal(from < to ? writes.Order() : writes.OrderDescending(), writes);
    }

    [Fact]
    public void A_relative_tween_moves_by_its_end_value_from_the_value_at_begin()
    {
        var value = new Value(5f);
        var tween = value.Tween(3f, 1f).SetRelative(true);
        value.Set(6f); // the target follows the value when the tween begins, not when it was built

        tween.Play();
        Frames(4);

        // 6 + 3 = 9; a start read when the tween was built would give 5 + 3 = 8.
        Assert.Equal(9f, value.Current);
    }

    [Fact]
    public void Default_easing_is_quad_in_out_and_back_out_carries_past_the_target_before_settling()
    {
        var quad = new Value();
        AE.Tween(quad.Get, quad.Set, 1f, 1f).Play();
        var back = new Value();
        AE.Tween(back.Get, back.Set, 1f, 1f).SetEasing(Easings.BackOut).Play();

        Frame();
        // Quad in-out at a quarter of the time is 2 × 0.25² = 0.125.
        Assert.Equal(0.125f, quad.Current);
        Frames(3);

        Assert.True(back.Writes.Max() > 1.05f);
        Assert.Equal(1f, back.Current);
    }

    [Fact]
    public void A_tween_of_no_duration_writes_its_final_value_at_the_first_step_and_is_done()
    {
        var value = new Value(2f);
        var instance = AE.Tween(value.Get, value.Set, 7f, 0f).SetEasing(Easings.QuadOut).Play();
        // A step of zero time is enough to finish, so progress must count as complete here and not
        // come from dividing by the duration.
        StepWithoutTime();
        Assert.Equal(new[] { 2f, 7f, 7f }, value.Writes);
        Assert.Equal(InstanceState.KILLED, instance.State);
    }

    [Fact]
    public void Without_a_getter_a_tween_starts_from_zero_and_without_setters_it_only_runs_its_time()
    {
        var value = new Value(5f);
        AE.Tween(null, value.Set, 10f, 1f).SetEasing(Easings.Linear).Play();
        var calls = 0;
        var silent = AE.Tween(null, null, 10f, 1f).SetOnUpdateValue(() => calls++).Play();

        Frames(4);

        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f, 10f }, value.Writes);
        // The update callback follows the same rhythm as the writes, even with no setter to call:
        // begin, four steps, completion.
        Assert.Equal(6, calls);
        Assert.Equal(InstanceState.KILLED, silent.State);
    }

    [Fact]
    public void Both_setters_run_in_order_and_the_update_callback_follows_every_write()
    {
        var calls = new List<string>();
        var target = new object();
        AE.Prepare<FloatTweenAction>()
            .SetGetterWithPayload(p =>
            {
                Assert.Same(target, p);
                return 1f;
            })
            .SetSetter(v => calls.Add($"setter {v}"))
            .SetSetterWithPayload((p, v) => calls.Add($"payload {v}"))
            .SetOnUpdateValue(() => calls.Add("updated"))
            .SetPayload(target)
            .SetEndValue(3f)
            .SetDuration(0.5f)
            .SetEasing(Easings.Linear)
            .Play();

        Assert.Equal(new[] { "setter 1", "payload 1", "updated" }, calls);
        // One frame is half of the 0.5 s duration, so the value goes from 1 to 2.
        Frame();
        Assert.Equal(new[] { "setter 1", "payload 1", "updated", "setter 2", "payload 2", "updated" }, calls);
    }

    [Fact]
    public void A_plain_getter_wins_over_the_payload_getter()
    {
        var value = new Value();
        value.Tween(4f, 1f).SetGetterWithPayload(_ => 100f).Play();
        // Play alone writes the start value, so no frame is needed; the payload getter would have
        // given 100.
        Assert.Equal(0f, value.Current);
    }

    [Fact]
    public void The_vector_colour_and_quaternion_tweens_interpolate_unclamped_and_add_component_wise()
    {
        // Quarter way with back-in easing lies below the start, so unclamped interpolation shows.
        var e = Easings.BackIn(0.25f);
        Assert.True(e < 0f);

        // The two lambdas state the expected interpolation and the expected relative sum. They are
        // compared without tolerance, so they have to round as the tween does.
        AssertTween(AE.Prepare<Vector2TweenAction>(), new Vector2(1f, 2f), new Vector2(3f, -2f), (a, b) => a + (b - a) * e, (a, b) => a + b);
        AssertTween(AE.Prepare<Vector3TweenAction>(), new Vector3(1f, 2f, 3f), new Vector3(3f, -2f, 0f), (a, b) => a + (b - a) * e, (a, b) => a + b);
        AssertTween(AE.Prepare<Vector4TweenAction>(), new Vector4(1f, 2f, 3f, 4f), new Vector4(0f, 0f, 1f, 1f), (a, b) => a + (b - a) * e, (a, b) => a + b);
        AssertTween(AE.Prepare<ColorTweenAction>(), new Color(1f, 0.5f, 0f, 1f), new Color(0f, 0.5f, 1f, 0f),
            (a, b) => new Color(a.r + (b.r - a.r) * e, a.g + (b.g - a.g) * e, a.b + (b.b - a.b) * e, a.a + (b.a - a.a) * e),
            (a, b) => a + b);
        var turn = Quat.Euler(0f, 90f, 0f);
        var tilt = Quat.Euler(30f, 0f, 0f);
        // For rotations the relative target is the product start × end, and the order of the
        // factors matters.
        AssertTween(AE.Prepare<QuaternionTweenAction>(), turn, tilt, (a, b) => Quaternion.Lerp(a, b, e), (a, b) => a * b);
    }

    /// <summary>
    /// Runs the given tween for one frame to check interpolation, then plays a second, relative one
    /// to completion to check addition. Both write to the same list.
    /// </summary>
    private void AssertTween<TTween, T>(TweenActionBase<TTween, T> tween, T start, T end, Func<T, T, T> lerp, Func<T, T, T> add)
        where TTween : TweenActionBase<TTween, T>, new()
        where T : struct
    {
        var writes = new List<T>();
        tween.SetGetter(() => start).SetSetter(writes.Add).SetEndValue(end).SetDuration(1f).SetEasing(Easings.BackIn).Play();
        Frame();
        Assert.Equal(lerp(start, end), writes[^1]);

        // The first tween is still alive, but no frame runs after this, so the list receives only
        // the second one's writes.
        writes.Clear();
        var relative = AE.Prepare<TTween>();
        relative.SetGetter(() => start).SetSetter(writes.Add).SetEndValue(end).SetRelative(true).SetDuration(1f).Play().Complete();
        Assert.Equal(add(start, end), writes[^1]);
    }
}
