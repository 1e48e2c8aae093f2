using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// A multiplier over a particle's life (0 at birth, 1 at death): straight lines between the points,
/// held beyond the first and last. Each point is (time, value).
/// </summary>
[Serializable]
public sealed class LifetimeCurve
{
    [SerializeField] private Vector2[] points = [new Vector2(0f, 1f), new Vector2(1f, 1f)];

    public LifetimeCurve()
    {
    }

    public LifetimeCurve(params Vector2[] points) => this.points = Checked(points);

    /// <summary>From <paramref name="from"/> at birth to <paramref name="to"/> at death.</summary>
    public static LifetimeCurve Linear(float from, float to) => new(new Vector2(0f, from), new Vector2(1f, to));

    public Vector2[] keys
    {
        get => points;
        set => points = Checked(value);
    }

    public float Evaluate(float t)
    {
        if (t <= points[0].X)
        {
            return points[0].Y;
        }
        for (var i = 1; i < points.Length; i++)
        {
            var b = points[i];
            if (t <= b.X)
            {
                var a = points[i - 1];
                var span = b.X - a.X;
                return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * (t - a.X) / span;
            }
        }
        return points[^1].Y;
    }

    private static Vector2[] Checked(Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        }
        for (var i = 0; i < points.Length; i++)
        {
            if (!float.IsFinite(points[i].Y) || (i > 0 && !(points[i].X >= points[i - 1].X)))
            {
                throw new ArgumentException("Curve points need finite values in ascending time.", nameof(points));
            }
        }
        return points;
    }
}
