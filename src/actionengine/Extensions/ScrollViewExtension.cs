using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>Tweens of a scroll view's normalised scroll positions.</summary>
public static class ScrollViewExtension
{
    public static readonly Func<object?, float> AEHorizontalNormalizedPosition_Getter = static o => Payload.As<ScrollRect>(o).horizontalNormalizedPosition;
    public static readonly Action<object?, float> AEHorizontalNormalizedPosition_Setter = static (o, v) => Payload.As<ScrollRect>(o).horizontalNormalizedPosition = v;

    public static readonly Func<object?, float> AEVerticalNormalizedPosition_Getter = static o => Payload.As<ScrollRect>(o).verticalNormalizedPosition;
    public static readonly Action<object?, float> AEVerticalNormalizedPosition_Setter = static (o, v) => Payload.As<ScrollRect>(o).verticalNormalizedPosition = v;

    // Explicit so that the callbacks are made on first use of any member, DummyForAlloc included.
    static ScrollViewExtension()
    {
    }

    /// <summary>Does nothing; calling it makes the shared callbacks now rather than at the first tween.</summary>
    public static void DummyForAlloc()
    {
    }

    public static FloatTweenAction AEHorizontalNormalizedPosition(this ScrollRect obj, float position, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEHorizontalNormalizedPosition_Getter, AEHorizontalNormalizedPosition_Setter, obj, position, duration);

    public static FloatTweenAction AEVerticalNormalizedPosition(this ScrollRect obj, float position, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEVerticalNormalizedPosition_Getter, AEVerticalNormalizedPosition_Setter, obj, position, duration);
}
