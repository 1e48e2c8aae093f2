namespace Swish.Platform;

/// <summary>Cuts the drawing of everything below it to its own rectangle, and lets pointers reach them only inside it (a scroll view's viewport).</summary>
public sealed class RectMask2D : Component
{
}
