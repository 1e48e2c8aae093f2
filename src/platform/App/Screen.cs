namespace Swish.Platform;

/// <summary>The game's screen: the portrait picture in pixels (y up), its density and safe area.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1080;

    public static int height { get; private set; } = 1920;

    public static float dpi { get; private set; } = 480f;

    /// <summary>The part of the screen that controls may use: the whole screen on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    /// <summary>The host reports a new size of the picture (for example after the window was resized).</summary>
    public static void SetSize(int widthPixels, int heightPixels, float dotsPerInch)
    {
        width = Math.Max(1, widthPixels);
        height = Math.Max(1, heightPixels);
        dpi = dotsPerInch > 0 ? dotsPerInch : dpi;
    }

    internal static void Reset(EngineOptions options) => SetSize(options.ScreenWidth, options.ScreenHeight, options.Dpi);
}
