namespace Swish.Platform;

public enum GizmoKind
{
    /// <summary>From <see cref="GizmoShape.a"/> to <see cref="GizmoShape.b"/>.</summary>
    Line,

    /// <summary>A solid sphere at <see cref="GizmoShape.a"/> with <see cref="GizmoShape.radius"/>.</summary>
    Sphere,

    /// <summary>The edges of a box centred at <see cref="GizmoShape.a"/> with size <see cref="GizmoShape.b"/>.</summary>
    WireCube,
}
