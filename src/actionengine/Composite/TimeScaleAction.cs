namespace Swish.ActionEngine;

/// <summary>
/// Gives its child the time it receives multiplied by a factor. It holds the child without owning it, so the
/// child may also sit in a composite, yet kills it with itself.
/// </summary>
public sealed class TimeScaleAction : ActionBase<TimeScaleAction>
{
    internal ActionBase? action_;
    internal float timeScale_ = 1f;

    public TimeScaleAction SetAction(ActionBase action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action_ = action;
        return this;
    }

    public TimeScaleAction SetTimeScale(float timeScale)
    {
        timeScale_ = timeScale;
        return this;
    }

    protected override void OnBegin() => action_?._Begin();

    protected override bool OnUpdate(float deltaTime) => action_ is null || action_._Update(timeScale_ * deltaTime);

    protected override void OnComplete() => action_?._Complete();

    protected override void OnRewind() => action_?._Rewind();

    protected override void OnKill()
    {
        action_?._Kill();
        action_ = null;
        timeScale_ = 1f;
    }
}
