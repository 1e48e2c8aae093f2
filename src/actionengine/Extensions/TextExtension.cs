using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>Tweens of a UI text element.</summary>
public static class TextExtension
{
    public static readonly Func<object?, Color> AEColor_Getter = static o => Payload.As<Text>(o).color;
    public static readonly Action<object?, Color> AEColor_Setter = static (o, v) => Payload.As<Text>(o).color = v;

    // Explicit so that the callbacks are made on first use of any member, DummyForAlloc included.
    static TextExtension()
    {
    }

    /// <summary>Does nothing; calling it makes the shared callbacks now rather than at the first tween.</summary>
    public static void DummyForAlloc()
    {
    }

    public static ColorTweenAction AEColor(this Text obj, Color color, float duration) =>
        Payload.Tween<ColorTweenAction, Color>(AEColor_Getter, AEColor_Setter, obj, color, duration);
}
