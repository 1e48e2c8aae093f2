/*
 * Stores a corner and a size, and computes the edges, centre and corners from them on each read,
 * so they follow any change to the fields. Contains and Overlaps both work from those edges. Sizes
 * are not checked: a negative width puts xMax below xMin, and Contains is then false for every
 * point.
 */
using System.Globalization;
using System.Numerics;

namespace Swish.Platform;

/// <summary>An axis-aligned rectangle given by its minimum corner and size (y up unless said otherwise).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 position => new(x, y);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);

    /// <summary>
    /// Edges given in the wrong order are not swapped; they produce a negative size.
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// The minimum edges are inside and the maximum edges outside, so a point on the border shared
    /// by two adjacent rectangles belongs to one of them only.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    /// <summary>
    /// Strict comparisons mean touching is not overlapping: spans 0 to 2 and 2 to 4 don't overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) => other.xMax > x && other.x < xMax && other.yMax > y && other.y < yMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;

    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:0.###}, y:{y:0.###}, width:{width:0.###}, height:{height:0.###})");
}
