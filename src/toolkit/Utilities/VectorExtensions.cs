/*
 * Each method builds a new vector from the parts of the one passed in, so the caller's variable
 * changes only when the result is assigned back; ToVec2 drops Z.
 */
using System.Numerics;

namespace Swish.Toolkit.Utilities;

/// <summary>Copies of a vector with one component replaced.</summary>
public static class VectorExtensions
{
    public static Vector2 SetX(this Vector2 v, float x) => new(x, v.Y);

    public static Vector2 SetY(this Vector2 v, float y) => new(v.X, y);

    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 SetY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 SetZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector2 ToVec2(this Vector3 v) => new(v.X, v.Y);
}
