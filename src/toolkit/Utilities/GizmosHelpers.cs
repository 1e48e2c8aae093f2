using System.Numerics;
using Swish.Platform;

namespace Swish.Toolkit.Utilities;

/// <summary>Debug shapes built from the platform's <see cref="Gizmos"/>, drawn only in development mode.</summary>
public static class GizmosHelpers
{
    /// <summary>A sphere of radius 0.1 at <paramref name="origin"/>, a shaft to origin + direction and two head lines.</summary>
    public static void DrawArrow(Vector3 origin, Vector3 direction, float headLength = 0.5f)
    {
        var tip = origin + direction;
        Gizmos.DrawSphere(origin, 0.1f);
        Gizmos.DrawLine(origin, tip);
        if (direction.LengthSquared() < 1e-12f)
        {
            return; // no direction, no head
        }
        var n = Vector3.Normalize(direction);
        var side = Vector3.Cross(n, Vector3.UnitY);
        // An arrow pointing straight up or down has no side from world up; take one from world right.
        side = Vector3.Normalize(side.LengthSquared() < 1e-12f ? Vector3.Cross(n, Vector3.UnitX) : side);
        Gizmos.DrawLine(tip, tip + (side - n) * 0.5f * headLength);
        Gizmos.DrawLine(tip, tip + (-side - n) * 0.5f * headLength);
    }
}
