using System.Numerics;

namespace Swish.ActionEngine;

/// <summary>
/// Moves a 3-vector along a uniform Catmull-Rom spline from the second point to the last but one; the first
/// and last points only shape the ends. With n = points − 2, progress is cut into n equal slices: slice k runs
/// from point k + 1 to point k + 2, and the last slice holds at point n. Without an easing progress is linear.
/// </summary>
public sealed class PathAction : TimedActionBase<PathAction>
{
    internal Action<Vector3>? setter_;
    internal readonly List<Vector3> points_ = new();

    public PathAction SetSetter(Action<Vector3>? setter)
    {
        setter_ = setter;
        return this;
    }

    public PathAction AddPoint(Vector3 point)
    {
        points_.Add(point);
        return this;
    }

    protected override void OnBegin()
    {
        if (points_.Count < 4)
        {
            throw new InvalidOperationException("Points must be at least 4 points");
        }
    }

    protected override bool OnUpdate(float deltaTime)
    {
        var p = Advance(deltaTime);
        ApplySpline(Ease(p, Easings.Linear));
        return p >= 1f;
    }

    protected override void OnComplete() => ApplySpline(1f);

    protected override void OnKill()
    {
        base.OnKill();
        setter_ = null;
        points_.Clear();
    }

    private static Vector3 CatmullRom(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        0.5f * (2f * p1)
        + 0.5f * (p2 - p0) * t
        + 0.5f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * (t * t)
        + 0.5f * (-p0 + 3f * p1 - 3f * p2 + p3) * (t * t * t);

    private void ApplySpline(float q)
    {
        var n = points_.Count - 2;
        var k = (int)MathF.Floor(n * q);
        if (k + 1 >= n)
        {
            setter_?.Invoke(points_[n]);
            return;
        }
        var t0 = (float)k / n;
        var width = (float)(k + 1) / n - (float)k / n;
        var t = width <= 0f ? 1f : Math.Clamp((q - t0) / width, 0f, 1f);
        setter_?.Invoke(CatmullRom(t, points_[k], points_[k + 1], points_[k + 2], points_[k + 3]));
    }
}
