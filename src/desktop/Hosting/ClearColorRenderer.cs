using System.Globalization;
using Raylib_cs;

namespace Swish.Desktop;

/// <summary>Draws the background of the game picture and the frame counter; the fallback before a scene renderer exists.</summary>
internal sealed class ClearColorRenderer : IFrameRenderer
{
    private static readonly Color Top = new(0x14, 0x1B, 0x3A, 0xFF);
    private static readonly Color Bottom = new(0x0B, 0x0F, 0x24, 0xFF);

    public void Draw(in Letterbox box)
    {
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangleGradientV((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, Top, Bottom);
        var text = string.Create(CultureInfo.InvariantCulture, $"frame {Swish.Platform.Time.frameCount}");
        Raylib.DrawText(text, (int)box.X + 12, (int)box.Y + 12, 20, Color.RayWhite);
    }

    public void Unload()
    {
    }
}
