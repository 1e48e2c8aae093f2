/*
 * Holds an axis-aligned box as centre plus half-size and derives the corners and the full size
 * from those two fields on demand. Growing the box or setting its corners goes through MinMax,
 * which turns two corners back into centre and extents. The tests compare corners axis by axis,
 * and Transformed gives an enclosing box, not a rotated one.
 */
using System.Globalization;
using System.Numerics;

namespace Swish.Platform;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    /// <summary>
    /// Corners are not sorted: on one axis, 2 and 6 give centre 4 and extent 2, but swapped they
    /// give extent -2, and Contains then fails for every point.
    /// </summary>
    public static Bounds MinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void SetMinMax(Vector3 minPoint, Vector3 maxPoint) => this = MinMax(minPoint, maxPoint);

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => this = MinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>
    /// A default box is a point at the origin, so growing one from default also takes in the
    /// origin.
    /// </summary>
    public void Encapsulate(Bounds other) => this = MinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    public readonly bool Contains(Vector3 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    /// <summary>
    /// Boxes overlap only if their ranges meet on all three axes; touching faces count.
    /// </summary>
    public readonly bool Intersects(Bounds other)
    {
        var a0 = min;
        var a1 = max;
        var b0 = other.min;
        var b1 = other.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>The world box around this local box carried by <paramref name="matrix"/>.</summary>
    public readonly Bounds Transformed(in Matrix4x4 matrix)
    {
        // Arvo's method: each axis of the matrix widens the box by the absolute projection of the extents.
        var c = Vector3.Transform(center, matrix);
        // Vectors are rows here, so column 1 feeds X. A quarter turn about Z makes extents (2, 1,
        // 0) into (1, 2, 0). Translation reaches only the centre.
        var e = new Vector3(
            MathF.Abs(matrix.M11) * extents.X + MathF.Abs(matrix.M21) * extents.Y + MathF.Abs(matrix.M31) * extents.Z,
            MathF.Abs(matrix.M12) * extents.X + MathF.Abs(matrix.M22) * extents.Y + MathF.Abs(matrix.M32) * extents.Z,
            MathF.Abs(matrix.M13) * extents.X + MathF.Abs(matrix.M23) * extents.Y + MathF.Abs(matrix.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Center: ({center.X:0.###}, {center.Y:0.###}, {center.Z:0.###}), Extents: ({extents.X:0.###}, {extents.Y:0.###}, {extents.Z:0.###})");
}
