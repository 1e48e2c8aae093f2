using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
internal static class Screenshot
{
    public static void Write(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // Draws still in the batch are not on the screen yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"Screenshot: couldn't write '{full}'");
                return;
            }
            Log.Info($"Screenshot: wrote '{full}'");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
