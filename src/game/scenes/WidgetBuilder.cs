using System.Numerics;
using Swish.Game.Flow;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Scenes;

/// <summary>The shared small widgets of the game's scenes: the waiting spinner, the toast and the unlock toast.</summary>
public static class WidgetBuilder
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Where the game's spinner wheel and toast strip sit: in the upper third, over no button of any screen
    /// (below the corner icons and the unlock toast, above the menu's buttons, a centred popup and the result's
    /// REPLAY), and clear of a centred popup's text.
    /// </summary>
    public static readonly UiPlacement Upper = UiPlacement.Top(0f, -480f);

    /// <summary>A full-screen dimmed panel with a turning wheel of dots at <paramref name="wheelPlacement"/>; it catches taps while shown.</summary>
    public static Spinner Spinner(RectTransform canvas, UiPlacement wheelPlacement)
    {
        var panel = UiBuilder.Node(canvas, "SpinnerPanel", UiPlacement.Stretch(), Vector2.Zero, typeof(Image), typeof(CanvasGroup));
        panel.GetComponent<Image>()!.color = Dim;
        var wheel = UiBuilder.Node(panel, "Wheel", wheelPlacement, new Vector2(200f, 200f), typeof(SpinnerCircle));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var dot = UiBuilder.Shape(wheel, "Dot", new Color(1f, 1f, 1f, 0.2f + 0.1f * i), ImageShape.Circle, 0f,
                UiPlacement.Center(MathF.Cos(angle) * 80f, MathF.Sin(angle) * 80f), new Vector2(34f, 34f));
            dot.raycastTarget = false;
        }
        var group = panel.gameObject.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        var spinner = canvas.gameObject.AddComponent<Spinner>();
        spinner.transitionGroup = group;
        return spinner;
    }

    /// <summary>A rounded message strip at <paramref name="placement"/>; it lets taps through.</summary>
    public static Toast Toast(RectTransform canvas, UiPlacement placement) =>
        ToastStrip(canvas, "ToastPanel", placement, new Vector2(820f, 130f), 50f, new Color(0f, 0f, 0f, 0.8f), typeof(ToastSound));

    /// <summary>
    /// The strip of what the player unlocked, near the top, clear of the result card and left of the corner
    /// button; it lets taps through and has its own sound.
    /// </summary>
    public static UnlockToast UnlockToast(RectTransform canvas)
    {
        // On a holder of its own, which stays active as the toast's queue needs.
        var holder = UiBuilder.Node(canvas, "Unlock Toast", UiPlacement.Stretch(), Vector2.Zero);
        var toast = ToastStrip(holder, "UnlockToastPanel", UiPlacement.Top(-100f, -170f), new Vector2(720f, 130f), 42f,
            new Color(0.35f, 0.22f, 0f, 0.92f), typeof(UnlockSound));
        var unlock = holder.gameObject.AddComponent<UnlockToast>();
        unlock.toast = toast;
        return unlock;
    }

    private static Toast ToastStrip(RectTransform parent, string name, UiPlacement placement, Vector2 size, float fontSize, Color colour, Type sound)
    {
        var panel = UiBuilder.Shape(parent, name, colour, ImageShape.RoundedRectangle, 65f, placement, size);
        panel.raycastTarget = false;
        panel.gameObject.AddComponent<CanvasGroup>();
        var text = UiBuilder.Label((RectTransform)panel.transform, "Message", string.Empty, fontSize, Color.white, UiPlacement.Stretch(), Vector2.Zero);
        panel.gameObject.AddComponent(sound);
        var group = panel.gameObject.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        var toast = parent.gameObject.AddComponent<Toast>();
        toast.transitionGroup = group;
        toast.messageText = text;
        return toast;
    }
}
