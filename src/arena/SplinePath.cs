using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Arena;

/// <summary>
/// A smooth path through points given in this object's own space, followed along a Catmull-Rom spline. A
/// closed path runs from the first point round to it again; the follow then rests on the first point for one
/// segment's time before it ends, which reads as a finger lifting between loops.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>The points the path passes through, in this object's space; at least two.</summary>
    public Vector3[] points = Array.Empty<Vector3>();

    /// <summary>Return to the first point at the end.</summary>
    public bool closed = true;

    /// <summary>A tween, not yet played, that moves <paramref name="target"/> along the path in <paramref name="duration"/> seconds without turning it.</summary>
    public PathAction Follow(Transform target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = points.Length;
        if (n < 2)
        {
            throw new InvalidOperationException($"SplinePath '{name}' needs at least two points.");
        }
        // The spline runs from the second control point to the last but one; the outer ones shape the ends.
        var control = new Vector3[closed ? n + 3 : n + 2];
        control[0] = World(closed ? n - 1 : 0);
        for (var i = 0; i < n; i++)
        {
            control[i + 1] = World(i);
        }
        if (closed)
        {
            control[n + 1] = World(0);
            control[n + 2] = World(1);
        }
        else
        {
            control[n + 1] = World(n - 1);
        }
        return target.AEPath(duration, control);
    }

    private Vector3 World(int index) => transform.TransformPoint(points[index]);
}
