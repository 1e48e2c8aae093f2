namespace Swish.ActionEngine;

/// <summary>Waits a number of seconds of the time it is given; a duration of 0 or less ends at the first update.</summary>
public sealed class DelayAction : ActionBase<DelayAction>
{
    internal float duration_;
    internal float elapsed_;

    public DelayAction SetDuration(float duration)
    {
        duration_ = duration;
        return this;
    }

    // Beginning restarts the count, so no rewind hook is needed.
    protected override void OnBegin() => elapsed_ = 0f;

    protected override bool OnUpdate(float deltaTime)
    {
        elapsed_ += deltaTime;
        return duration_ <= elapsed_;
    }

    protected override void OnKill()
    {
        duration_ = 0f;
        elapsed_ = 0f;
    }
}
