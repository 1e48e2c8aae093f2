using System.Numerics;
using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>
/// Tweens of a UI layout rectangle. The size tweens read the size delta but write the size along one axis with
/// the current anchors: the two agree only where the anchors coincide on that axis; otherwise the tween starts
/// from the size delta and drives the actual size.
/// </summary>
public static class LayoutRectExtension
{
    public static readonly Func<object?, float> AESizeDeltaX_Getter = static o => Payload.As<RectTransform>(o).sizeDelta.X;
    public static readonly Action<object?, float> AESizeDeltaX_Setter = static (o, v) => Payload.As<RectTransform>(o).SetSizeWithCurrentAnchors(RectAxis.Horizontal, v);

    public static readonly Func<object?, float> AESizeDeltaY_Getter = static o => Payload.As<RectTransform>(o).sizeDelta.Y;
    public static readonly Action<object?, float> AESizeDeltaY_Setter = static (o, v) => Payload.As<RectTransform>(o).SetSizeWithCurrentAnchors(RectAxis.Vertical, v);

    public static readonly Func<object?, Vector2> AEAnchorPos_Getter = static o => Payload.As<RectTransform>(o).anchoredPosition;
    public static readonly Action<object?, Vector2> AEAnchorPos_Setter = static (o, v) => Payload.As<RectTransform>(o).anchoredPosition = v;

    // Explicit so that the callbacks are made on first use of any member, DummyForAlloc included.
    static LayoutRectExtension()
    {
    }

    /// <summary>Does nothing; calling it makes the shared callbacks now rather than at the first tween.</summary>
    public static void DummyForAlloc()
    {
    }

    public static FloatTweenAction AESizeDeltaX(this RectTransform obj, float size, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AESizeDeltaX_Getter, AESizeDeltaX_Setter, obj, size, duration);

    public static FloatTweenAction AESizeDeltaY(this RectTransform obj, float size, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AESizeDeltaY_Getter, AESizeDeltaY_Setter, obj, size, duration);

    public static Vector2TweenAction AEAnchorPos(this RectTransform obj, Vector2 anchorPos, float duration) =>
        Payload.Tween<Vector2TweenAction, Vector2>(AEAnchorPos_Getter, AEAnchorPos_Setter, obj, anchorPos, duration);
}
