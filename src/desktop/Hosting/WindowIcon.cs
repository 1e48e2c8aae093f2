using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>The game's icon on its window (the picture shipped next to the program); a missing one is reported and the window keeps the default.</summary>
internal static class WindowIcon
{
    public const string FileName = "swish.png";

    public static void Apply()
    {
        var path = Path.Combine(ProgramFiles.Folder, FileName);
        if (!File.Exists(path))
        {
            Log.Warning($"Window: icon '{path}' not found");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"Window: icon '{path}' could not be read");
            return;
        }
        // The window system takes the icon as 8-bit RGBA.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
