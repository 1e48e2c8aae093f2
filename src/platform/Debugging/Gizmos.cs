using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Debug drawing for development mode (<see cref="Application.isEditor"/>); outside it, or without a running
/// engine, every call is dropped. Shapes last one frame and live in the engine's <see cref="GizmoSystem"/>.
/// </summary>
public static class Gizmos
{
    /// <summary>The colour of shapes drawn from now on.</summary>
    public static Color color { get; set; } = Color.white;

    public static void DrawLine(Vector3 from, Vector3 to) => Add(new GizmoShape(GizmoKind.Line, from, to, 0f, color));

    public static void DrawSphere(Vector3 center, float radius) => Add(new GizmoShape(GizmoKind.Sphere, center, Vector3.Zero, radius, color));

    public static void DrawWireCube(Vector3 center, Vector3 size) => Add(new GizmoShape(GizmoKind.WireCube, center, size, 0f, color));

    private static void Add(in GizmoShape shape)
    {
        if (Application.isEditor && Engine.CurrentOrNull is { } engine)
        {
            engine.GetSystem<GizmoSystem>().Add(shape);
        }
    }
}
