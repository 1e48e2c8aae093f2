/*
 * Checks how many fixed steps of 0.02 s a frame is given. The planner keeps the time it has not
 * yet turned into steps, so a result depends on the frames before it and each case uses a fresh
 * planner.
 */
using Swish.Platform;

namespace Swish.Platform.Tests.Core;

public sealed class FixedStepPlannerTests
{
    [Theory]
    [InlineData(new[] { 0.02f }, new[] { 1 })]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 1f / 60, 1f / 60, 1f / 60, 1f / 60, 1f / 60, 1f / 60 }, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0.05f, 0.05f }, new[] { 2, 3 })]
    [InlineData(new[] { 0.3f }, new[] { 8 })] // capped; the debt beyond is dropped
    [InlineData(new[] { 0.3f, 0.02f }, new[] { 8, 1 })]
    [InlineData(new[] { 0f, 0f }, new[] { 0, 0 })]
    public void Steps_follow_the_time_owed_with_a_cap(float[] deltas, int[] expected)
    {
        var planner = new FixedStepPlanner();
        // For example, 0.05 gives 2 steps and leaves 0.01; the next 0.05 makes 0.06, which is 3
        // steps.
        Assert.Equal(expected, deltas.Select(planner.Plan).ToArray());
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_make_fifty_steps_exactly()
    {
        var planner = new FixedStepPlanner();
        var total = 0;
        for (var i = 0; i < 600; i++)
        {
            total += planner.Plan(1f / 60f);
        }
        // Ten seconds at 0.02 s a step: rounding errors must not add or lose a single step over
        // 600 frames.
        Assert.Equal(500, total);
    }

    [Fact]
    public void Long_frames_are_clamped_before_they_are_scaled()
    {
        var planner = new FixedStepPlanner();
        Assert.Equal(1f / 3f, planner.ClampFrameDelta(5f));
        Assert.Equal(0f, planner.ClampFrameDelta(-1f));
    }
}
