using System.Numerics;

namespace Swish.ActionEngine;

/// <summary>Copies of a 3-vector with one component replaced.</summary>
public static class Vector3Extension
{
    public static Vector3 SetX(this Vector3 source, float x) => source with { X = x };

    public static Vector3 SetY(this Vector3 source, float y) => source with { Y = y };

    public static Vector3 SetZ(this Vector3 source, float z) => source with { Z = z };
}
