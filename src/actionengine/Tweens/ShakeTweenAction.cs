using System.Numerics;

namespace Swish.ActionEngine;

/// <summary>
/// Shakes a 3-vector around its base with a decaying oscillation: the displacement passes through zero at
/// every whole multiple of eased progress × vibrato, keeps one sign per axis between two zeros (taken from the
/// direction tables), shrinks to nothing at the end, and the completion writes the base back.
/// </summary>
public sealed class ShakeTweenAction : ActionBase<ShakeTweenAction>
{
    private const float PI = 3.1415927f;

    internal static readonly float[] dirX_ = [1f, -1f, 1f, 1f, 1f, -1f, 1f, 1f, -1f, -1f, -1f];
    internal static readonly float[] dirY_ = [-1f, 1f, 1f, -1f, 1f, -1f, -1f, -1f, 1f, -1f, 1f];
    internal static readonly float[] dirZ_ = [-1f, 1f, -1f, 1f, -1f, 1f, 1f, 1f, -1f, -1f, 1f];

    internal Func<Vector3>? getter_;
    internal Action<Vector3>? setter_;
    internal Func<object?, Vector3>? getterWithPayload_;
    internal Action<object?, Vector3>? setterWithPayload_;
    internal Vector3 baseValue_;
    internal Vector3? forcedBaseValue_;
    internal Vector3 strength_ = Vector3.One;
    internal float vibrato_ = 10f;
    internal float duration_;
    internal EasingFunc? easing_;
    internal object? payload_;
    internal float elapsed_;

    public ShakeTweenAction SetGetter(Func<Vector3>? getter)
    {
        getter_ = getter;
        return this;
    }

    public ShakeTweenAction SetSetter(Action<Vector3>? setter)
    {
        setter_ = setter;
        return this;
    }

    public ShakeTweenAction SetGetterWithPayload(Func<object?, Vector3>? getter)
    {
        getterWithPayload_ = getter;
        return this;
    }

    public ShakeTweenAction SetSetterWithPayload(Action<object?, Vector3>? setter)
    {
        setterWithPayload_ = setter;
        return this;
    }

    /// <summary>A base that replaces the value read at begin; none goes back to reading it.</summary>
    public ShakeTweenAction SetBaseValue(Vector3? baseValue)
    {
        forcedBaseValue_ = baseValue;
        return this;
    }

    /// <summary>The amplitude per axis at the start of the shake.</summary>
    public ShakeTweenAction SetStrength(Vector3 strength)
    {
        strength_ = strength;
        return this;
    }

    /// <summary>The number of half oscillations over the whole shake.</summary>
    public ShakeTweenAction SetVibrato(float vibrato)
    {
        vibrato_ = vibrato;
        return this;
    }

    public ShakeTweenAction SetDuration(float duration)
    {
        duration_ = duration;
        return this;
    }

    /// <summary>None means <see cref="Easings.QuadOut"/>.</summary>
    public ShakeTweenAction SetEasing(EasingFunc? easing)
    {
        easing_ = easing;
        return this;
    }

    public ShakeTweenAction SetPayload(object? payload)
    {
        payload_ = payload;
        return this;
    }

    protected override void OnBegin()
    {
        if (forcedBaseValue_ is { } forced)
        {
            baseValue_ = forced;
        }
        else if (getter_ is not null)
        {
            baseValue_ = getter_();
        }
        else if (getterWithPayload_ is not null)
        {
            baseValue_ = getterWithPayload_(payload_);
        }
    }

    protected override bool OnUpdate(float deltaTime)
    {
        if (duration_ <= 0f || vibrato_ <= 0f)
        {
            return true;
        }
        elapsed_ += deltaTime;
        var p = Math.Clamp(elapsed_ / duration_, 0f, 1f);
        var e = easing_ is null ? Easings.QuadOut(p) : easing_(p);
        var amplitude = strength_ * (1f - e);
        var s = MathF.Sin(e * vibrato_ * PI);
        var i = (int)(e * vibrato_) % dirX_.Length;
        UpdateValue(baseValue_ + new Vector3(amplitude.X * s * dirX_[i], amplitude.Y * s * dirY_[i], amplitude.Z * s * dirZ_[i]));
        return p >= 1f;
    }

    protected override void OnComplete() => UpdateValue(baseValue_);

    protected override void OnRewind() => elapsed_ = 0f;

    protected override void OnKill()
    {
        getter_ = null;
        setter_ = null;
        getterWithPayload_ = null;
        setterWithPayload_ = null;
        baseValue_ = Vector3.Zero;
        forcedBaseValue_ = null;
        strength_ = Vector3.One;
        vibrato_ = 10f;
        duration_ = 0f;
        easing_ = null;
        payload_ = null;
        elapsed_ = 0f;
    }

    // Only one setter runs: the plain one when both are set.
    private void UpdateValue(Vector3 value)
    {
        if (setter_ is not null)
        {
            setter_(value);
        }
        else
        {
            setterWithPayload_?.Invoke(payload_, value);
        }
    }
}
