namespace Swish.ActionEngine;

/// <summary>
/// An action that runs for a duration along an easing curve: the duration, easing and elapsed-time plumbing
/// that every tween shares. The elapsed time is reset by rewind and kill, not by begin.
/// </summary>
public abstract class TimedActionBase<TConcrete> : ActionBase<TConcrete>
    where TConcrete : TimedActionBase<TConcrete>
{
    internal float duration_;
    internal EasingFunc? easing_;
    internal float elapsed_;

    public TConcrete SetDuration(float duration)
    {
        duration_ = duration;
        return (TConcrete)this;
    }

    /// <summary>None means the action's own default curve.</summary>
    public TConcrete SetEasing(EasingFunc? easing)
    {
        easing_ = easing;
        return (TConcrete)this;
    }

    /// <summary>Counts <paramref name="deltaTime"/> and gives the progress: elapsed over duration clamped to [0, 1], or 1 without a duration.</summary>
    protected float Advance(float deltaTime)
    {
        elapsed_ += deltaTime;
        return duration_ > 0f ? Math.Clamp(elapsed_ / duration_, 0f, 1f) : 1f;
    }

    /// <summary>Progress <paramref name="p"/> through the set easing, or through <paramref name="fallback"/> when none is set.</summary>
    protected float Ease(float p, EasingFunc fallback) => easing_ is null ? fallback(p) : easing_(p);

    protected override void OnRewind() => elapsed_ = 0f;

    protected override void OnKill()
    {
        duration_ = 0f;
        easing_ = null;
        elapsed_ = 0f;
    }
}
