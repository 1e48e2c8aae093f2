using Raylib_cs;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// What the window shows round a rectangle of the picture: the frame's surround colours shading down the whole
/// window, so bars beside the picture continue its background instead of cutting it off in black.
/// </summary>
internal static class Surround
{
    /// <summary>Fills the target outside the rectangle (<paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>, <paramref name="h"/>; y down).</summary>
    public static void Draw(P.RenderFrame frame, int x, int y, int w, int h, int targetWidth, int targetHeight)
    {
        var right = x + w;
        var bottom = y + h;
        Band(frame, 0, 0, x, targetHeight, targetHeight);
        Band(frame, right, 0, targetWidth - right, targetHeight, targetHeight);
        Band(frame, x, 0, w, y, targetHeight);
        Band(frame, x, bottom, w, targetHeight - bottom, targetHeight);
    }

    private static void Band(P.RenderFrame frame, int x, int y, int w, int h, int targetHeight)
    {
        if (w <= 0 || h <= 0)
        {
            return;
        }
        var top = At(frame, y / (float)Math.Max(1, targetHeight));
        var bottom = At(frame, (y + h) / (float)Math.Max(1, targetHeight));
        if (top.Equals(bottom))
        {
            Raylib.DrawRectangle(x, y, w, h, top);
        }
        else
        {
            Raylib.DrawRectangleGradientV(x, y, w, h, top, bottom);
        }
    }

    private static Color At(P.RenderFrame frame, float share) => Space.ToBytes(P.Color.Lerp(frame.surroundTop, frame.surroundBottom, share));
}
