namespace Swish.Platform;

/// <summary>Holds the debug shapes of the current frame for a renderer to draw; emptied when each frame begins.</summary>
public sealed class GizmoSystem : EngineSystem
{
    private readonly List<GizmoShape> shapes = new(256);

    /// <summary>Before everything else, so shapes drawn during a frame are still there when it renders.</summary>
    public override int Order => int.MinValue;

    /// <summary>The shapes drawn since this frame began, in drawing order.</summary>
    public IReadOnlyList<GizmoShape> Shapes => shapes;

    public override void OnInput() => shapes.Clear();

    internal void Add(in GizmoShape shape) => shapes.Add(shape);
}
