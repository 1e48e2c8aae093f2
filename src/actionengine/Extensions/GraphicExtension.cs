using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>Tweens of a UI graphic's colour and opacity, and of an opacity group.</summary>
public static class GraphicExtension
{
    public static readonly Func<object?, Color> AEColor_Getter = static o => Payload.As<Graphic>(o).color;
    public static readonly Action<object?, Color> AEColor_Setter = static (o, v) => Payload.As<Graphic>(o).color = v;

    public static readonly Func<object?, float> AEFade_Getter = static o => Payload.As<Graphic>(o).color.a;
    public static readonly Action<object?, float> AEFade_Setter = static (o, v) =>
    {
        // Red, green and blue are read at each write, so a colour changed during the fade is kept.
        var graphic = Payload.As<Graphic>(o);
        var color = graphic.color;
        color.a = v;
        graphic.color = color;
    };

    public static readonly Func<object?, float> AEFade2_Getter = static o => Payload.As<CanvasGroup>(o).alpha;
    public static readonly Action<object?, float> AEFade2_Setter = static (o, v) => Payload.As<CanvasGroup>(o).alpha = v;

    // Explicit so that the callbacks are made on first use of any member, DummyForAlloc included.
    static GraphicExtension()
    {
    }

    /// <summary>Does nothing; calling it makes the shared callbacks now rather than at the first tween.</summary>
    public static void DummyForAlloc()
    {
    }

    public static ColorTweenAction AEColor(this Graphic obj, Color color, float duration) =>
        Payload.Tween<ColorTweenAction, Color>(AEColor_Getter, AEColor_Setter, obj, color, duration);

    /// <summary>The alpha of the graphic's colour; the other channels are left as they are at each write.</summary>
    public static FloatTweenAction AEFade(this Graphic obj, float alpha, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEFade_Getter, AEFade_Setter, obj, alpha, duration);

    /// <summary>The opacity of the group and everything under it.</summary>
    public static FloatTweenAction AEFade(this CanvasGroup obj, float alpha, float duration) =>
        Payload.Tween<FloatTweenAction, float>(AEFade2_Getter, AEFade2_Setter, obj, alpha, duration);
}
