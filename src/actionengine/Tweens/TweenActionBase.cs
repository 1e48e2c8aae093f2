namespace Swish.ActionEngine;

/// <summary>
/// Moves a value of type <typeparamref name="T"/> from its value at begin to a target (or by an offset) along
/// an easing curve (none means <see cref="Easings.QuadInOut"/>), writing it at every step.
/// </summary>
public abstract class TweenActionBase<TConcrete, T> : ValueActionBase<TConcrete, T>
    where TConcrete : TweenActionBase<TConcrete, T>
    where T : struct
{
    internal T startValue_;
    internal T endValue_;
    internal T finalValue_;
    internal bool relative_;
    internal Action? onUpdateValue_;

    public TConcrete SetEndValue(T endValue)
    {
        endValue_ = endValue;
        return (TConcrete)this;
    }

    /// <summary>Makes the end value an offset from the value read at begin.</summary>
    public TConcrete SetRelative(bool relative)
    {
        relative_ = relative;
        return (TConcrete)this;
    }

    /// <summary>Called after every write, at begin and completion too.</summary>
    public TConcrete SetOnUpdateValue(Action? onUpdateValue)
    {
        onUpdateValue_ = onUpdateValue;
        return (TConcrete)this;
    }

    /// <summary>The start and the final value are both fixed here, so a relative target follows the value at begin.</summary>
    protected override void OnBegin()
    {
        Read(ref startValue_);
        finalValue_ = relative_ ? Add(startValue_, endValue_) : endValue_;
        UpdateValue(startValue_);
    }

    protected override bool OnUpdate(float deltaTime)
    {
        var p = Advance(deltaTime);
        UpdateValue(Lerp(startValue_, finalValue_, Ease(p, Easings.QuadInOut)));
        return p >= 1f;
    }

    protected override void OnComplete() => UpdateValue(finalValue_);

    protected override void OnKill()
    {
        base.OnKill();
        startValue_ = default;
        endValue_ = default;
        finalValue_ = default;
        relative_ = false;
        onUpdateValue_ = null;
    }

    /// <summary>The value at progress <paramref name="p"/> from <paramref name="a"/> to <paramref name="b"/>, not clamped, so overshooting curves carry past the target.</summary>
    protected abstract T Lerp(T a, T b, float p);

    /// <summary><paramref name="a"/> moved by the offset <paramref name="b"/>.</summary>
    protected abstract T Add(T a, T b);

    private void UpdateValue(T value)
    {
        setter_?.Invoke(value);
        setterWithPayload_?.Invoke(payload_, value);
        onUpdateValue_?.Invoke();
    }
}
