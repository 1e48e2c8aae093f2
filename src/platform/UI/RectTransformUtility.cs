using System.Numerics;

namespace Swish.Platform;

/// <summary>Converts between screen pixels and UI rectangles under an overlay canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point (pixels, y up) in <paramref name="rect"/>'s own space; false if the rectangle is collapsed.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var toLocal))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);
}
