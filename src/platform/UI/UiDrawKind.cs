namespace Swish.Platform;

public enum UiDrawKind
{
    Rect,
    RoundedRect,
    Ellipse,
    Texture,
    Text,

    /// <summary>A filled convex polygon (<see cref="UiDraw.points"/>).</summary>
    Polygon,

    /// <summary>A thick stroke along the rectangle's ellipse (<see cref="UiDraw.startAngle"/>, <see cref="UiDraw.sweep"/>, <see cref="UiDraw.radius"/> its thickness).</summary>
    Arc,

    /// <summary>A band of <see cref="UiDraw.thickness"/> just inside the edge of a rounded rectangle (the focus ring).</summary>
    Outline,
}
