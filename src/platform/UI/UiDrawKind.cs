/*
 * Tells which kind of content a UiDraw carries.
 */
namespace Swish.Platform;

public enum UiDrawKind
{
    Rect,
    RoundedRect,
    Ellipse,
    Texture,
    Text,
}
