using Swish.Platform;

namespace Swish.Game.Replays;

/// <summary>
/// The fixed steps of a replayed run, frame by frame: a replay runs 1/60 s frames from its first, so which
/// frames run a physics step is known ahead (five steps every six frames). A round's input is kept by the steps
/// run since the round began, and placed in the replay's frames by this clock, so the ball meets every press
/// in the same physics step however the recorded frames were timed.
/// </summary>
public sealed class ReplayClock
{
    public const float FRAME_DELTA = 1f / 60f;

    private readonly List<int> stepsBefore = [0, 0];
    private readonly List<double> owedBefore = [0d, 0d];
    private readonly FixedStepPlanner planner;

    public ReplayClock(float fixedDelta = 0.02f) => planner = new FixedStepPlanner(fixedDelta);

    /// <summary>The steps run by the frames before <paramref name="frame"/> (frames count from 1).</summary>
    public int StepsBefore(int frame)
    {
        Reach(frame);
        return stepsBefore[frame];
    }

    /// <summary>The time owed to the next step as <paramref name="frame"/> begins, before it adds its own.</summary>
    public double OwedBefore(int frame)
    {
        Reach(frame);
        return owedBefore[frame];
    }

    /// <summary>The first frame from <paramref name="from"/> on that begins with <paramref name="steps"/> more steps run than <paramref name="from"/> began with.</summary>
    public int FrameAfterSteps(int from, int steps)
    {
        var target = StepsBefore(from) + Math.Max(0, steps);
        var frame = from;
        while (StepsBefore(frame) < target)
        {
            frame++;
        }
        return frame;
    }

    private void Reach(int frame)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frame, 1);
        while (stepsBefore.Count <= frame)
        {
            var steps = planner.Plan(planner.ClampFrameDelta(FRAME_DELTA));
            stepsBefore.Add(stepsBefore[^1] + steps);
            owedBefore.Add(planner.Owed);
        }
    }
}
