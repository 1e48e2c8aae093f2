using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Draws the development overlay on top of the game picture, whatever renderer drew the frame: the list of
/// developer buttons and the frame's wire rectangles. Nothing is drawn while it is closed or in a normal run.
/// </summary>
internal static class DebugOverlayDrawer
{
    private const int FontSize = 18;
    private static readonly Raylib_cs.Color ButtonFill = new(0, 0, 0, 190);
    private static readonly Raylib_cs.Color ButtonEdge = new(255, 255, 255, 160);

    public static void Draw(in Letterbox box)
    {
        if (Engine.Current.FindSystem<DebugOverlay>() is not { isOpen: true } overlay)
        {
            return;
        }
        foreach (var r in overlay.rects)
        {
            var rect = new Rectangle(box.X + r.center.X - r.size.X / 2f, box.Y + box.Height - (r.center.Y + r.size.Y / 2f), r.size.X, r.size.Y);
            Raylib.DrawRectangleLinesEx(rect, 1f, ToRaylib(r.color));
        }
        var buttons = overlay.buttons;
        if (buttons.Count == 0)
        {
            var first = DebugOverlay.ButtonRect(0);
            Raylib.DrawText("no developer buttons here", (int)(box.X + first.x), (int)(box.Y + box.Height - first.yMax), FontSize, Raylib_cs.Color.White);
            return;
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = DebugOverlay.ButtonRect(i);
            var rect = new Rectangle(box.X + b.x, box.Y + box.Height - b.yMax, b.width, b.height);
            Raylib.DrawRectangleRec(rect, ButtonFill);
            Raylib.DrawRectangleLinesEx(rect, 1f, ButtonEdge);
            Raylib.DrawText(buttons[i].label, (int)rect.X + 10, (int)(rect.Y + (rect.Height - FontSize) / 2f), FontSize, Raylib_cs.Color.White);
        }
    }

    private static Raylib_cs.Color ToRaylib(Swish.Platform.Color c) =>
        new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f));
}
