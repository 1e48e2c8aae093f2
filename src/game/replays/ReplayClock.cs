using Swish.Platform;

namespace Swish.Game.Replays;

/// <summary>
/// The step debt of a fresh run of 1/60 s frames, frame by frame (five steps every six frames): what a recording
/// that doesn't carry its clock was laid out for, so a replay inside a running game can begin its round with the
/// debt the recorded run had.
/// </summary>
public sealed class ReplayClock
{
    private readonly List<double> owedBefore = [0d, 0d];
    private readonly FixedStepPlanner planner;

    public ReplayClock(float fixedDelta = 0.02f) => planner = new FixedStepPlanner(fixedDelta);

    /// <summary>The time owed to the next step as <paramref name="frame"/> begins, before it adds its own (frames count from 1).</summary>
    public double OwedBefore(int frame)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frame, 1);
        while (owedBefore.Count <= frame)
        {
            planner.Plan(planner.ClampFrameDelta(InputRecording.StandardFrameDelta));
            owedBefore.Add(planner.Owed);
        }
        return owedBefore[frame];
    }
}
