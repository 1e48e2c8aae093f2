using System.Numerics;

namespace Swish.ActionEngine;

/// <summary>
/// Shakes a 3-vector around its base with a decaying oscillation: the displacement passes through zero at
/// every whole multiple of eased progress × vibrato, keeps one sign per axis between two zeros (taken from the
/// direction tables), shrinks to nothing at the end, and the completion writes the base back. Progress runs
/// along the easing, <see cref="Easings.QuadOut"/> when none is set.
/// </summary>
public sealed class ShakeTweenAction : ValueActionBase<ShakeTweenAction, Vector3>
{
    private const float PI = 3.1415927f;

    internal static readonly float[] dirX_ = [1f, -1f, 1f, 1f, 1f, -1f, 1f, 1f, -1f, -1f, -1f];
    internal static readonly float[] dirY_ = [-1f, 1f, 1f, -1f, 1f, -1f, -1f, -1f, 1f, -1f, 1f];
    internal static readonly float[] dirZ_ = [-1f, 1f, -1f, 1f, -1f, 1f, 1f, 1f, -1f, -1f, 1f];

    internal Vector3 baseValue_;
    internal Vector3? forcedBaseValue_;
    internal Vector3 strength_ = Vector3.One;
    internal float vibrato_ = 10f;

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

    protected override void OnBegin()
    {
        if (forcedBaseValue_ is { } forced)
        {
            baseValue_ = forced;
        }
        else
        {
            Read(ref baseValue_);
        }
    }

    protected override bool OnUpdate(float deltaTime)
    {
        if (duration_ <= 0f || vibrato_ <= 0f)
        {
            return true;
        }
        var p = Advance(deltaTime);
        var e = Ease(p, Easings.QuadOut);
        var amplitude = strength_ * (1f - e);
        var s = MathF.Sin(e * vibrato_ * PI);
        var i = (int)(e * vibrato_) % dirX_.Length;
        UpdateValue(baseValue_ + new Vector3(amplitude.X * s * dirX_[i], amplitude.Y * s * dirY_[i], amplitude.Z * s * dirZ_[i]));
        return p >= 1f;
    }

    protected override void OnComplete() => UpdateValue(baseValue_);

    protected override void OnKill()
    {
        base.OnKill();
        baseValue_ = Vector3.Zero;
        forcedBaseValue_ = null;
        strength_ = Vector3.One;
        vibrato_ = 10f;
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
