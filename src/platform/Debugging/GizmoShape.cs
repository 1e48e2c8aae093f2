using System.Numerics;

namespace Swish.Platform;

/// <summary>One debug shape in world space, as <see cref="Gizmos"/> recorded it.</summary>
public readonly record struct GizmoShape(GizmoKind kind, Vector3 a, Vector3 b, float radius, Color color);
