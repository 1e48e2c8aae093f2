namespace Swish.Platform;

public enum UiDrawKind
{
    Rect,
    RoundedRect,
    Ellipse,
    Texture,
    Text,

    /// <summary>A band of <see cref="UiDraw.thickness"/> just inside the edge of a rounded rectangle (the focus ring).</summary>
    Outline,
}
