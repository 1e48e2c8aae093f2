namespace Swish.ActionEngine;

/// <summary>
/// Moves a value of type <typeparamref name="T"/> from its value at begin to a target (or by an offset) along
/// an easing curve. The tween does not own the value: it reads it through a getter when it begins and writes
/// it through a setter at every step. The payload forms let one shared callback serve every tween of a kind.
/// </summary>
public abstract class TweenActionBase<TConcrete, T> : ActionBase<TConcrete>
    where TConcrete : TweenActionBase<TConcrete, T>
    where T : struct
{
    internal Func<T>? getter_;
    internal Action<T>? setter_;
    internal Func<object?, T>? getterWithPayload_;
    internal Action<object?, T>? setterWithPayload_;
    internal T startValue_;
    internal T endValue_;
    internal T finalValue_;
    internal float duration_;
    internal bool relative_;
    internal EasingFunc? easing_;
    internal Action? onUpdateValue_;
    internal object? payload_;
    internal float elapsed_;

    public TConcrete SetGetter(Func<T>? getter)
    {
        getter_ = getter;
        return (TConcrete)this;
    }

    public TConcrete SetSetter(Action<T>? setter)
    {
        setter_ = setter;
        return (TConcrete)this;
    }

    public TConcrete SetGetterWithPayload(Func<object?, T>? getter)
    {
        getterWithPayload_ = getter;
        return (TConcrete)this;
    }

    public TConcrete SetSetterWithPayload(Action<object?, T>? setter)
    {
        setterWithPayload_ = setter;
        return (TConcrete)this;
    }

    public TConcrete SetEndValue(T endValue)
    {
        endValue_ = endValue;
        return (TConcrete)this;
    }

    public TConcrete SetDuration(float duration)
    {
        duration_ = duration;
        return (TConcrete)this;
    }

    /// <summary>Makes the end value an offset from the value read at begin.</summary>
    public TConcrete SetRelative(bool relative)
    {
        relative_ = relative;
        return (TConcrete)this;
    }

    /// <summary>None means <see cref="Easings.QuadInOut"/>.</summary>
    public TConcrete SetEasing(EasingFunc? easing)
    {
        easing_ = easing;
        return (TConcrete)this;
    }

    /// <summary>Called after every write, at begin and completion too.</summary>
    public TConcrete SetOnUpdateValue(Action? onUpdateValue)
    {
        onUpdateValue_ = onUpdateValue;
        return (TConcrete)this;
    }

    public TConcrete SetPayload(object? payload)
    {
        payload_ = payload;
        return (TConcrete)this;
    }

    /// <summary>The start and the final value are both fixed here, so a relative target follows the value at begin.</summary>
    protected override void OnBegin()
    {
        if (getter_ is not null)
        {
            startValue_ = getter_();
        }
        else if (getterWithPayload_ is not null)
        {
            startValue_ = getterWithPayload_(payload_);
        }
        finalValue_ = relative_ ? Add(startValue_, endValue_) : endValue_;
        UpdateValue(startValue_);
    }

    protected override bool OnUpdate(float deltaTime)
    {
        elapsed_ += deltaTime;
        var p = duration_ > 0f ? Math.Clamp(elapsed_ / duration_, 0f, 1f) : 1f;
        var e = easing_ is null ? Easings.QuadInOut(p) : easing_(p);
        UpdateValue(Lerp(startValue_, finalValue_, e));
        return p >= 1f;
    }

    protected override void OnComplete() => UpdateValue(finalValue_);

    protected override void OnRewind() => elapsed_ = 0f;

    protected override void OnKill()
    {
        getter_ = null;
        setter_ = null;
        getterWithPayload_ = null;
        setterWithPayload_ = null;
        startValue_ = default;
        endValue_ = default;
        finalValue_ = default;
        duration_ = 0f;
        relative_ = false;
        easing_ = null;
        onUpdateValue_ = null;
        payload_ = null;
        elapsed_ = 0f;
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
