using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG file, or takes it as a picture for the player.</summary>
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

    /// <summary>Saves this frame, as drawn so far, in the player's pictures folder and tells <paramref name="taker"/> how it went.</summary>
    public static void TakePicture(PictureTaker taker)
    {
        var folder = PicturesFolder.Resolve(DataFolder.CurrentSystem);
        try
        {
            taker.ReportSaved(PictureFile.Save(folder, Png(), DateTime.Now));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            taker.ReportFailed(folder, e);
        }
    }

    private static unsafe byte[] Png()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var type = ".png"u8;
            byte* data;
            fixed (byte* name = type)
            {
                // The file type is read as a C string: the literal's bytes are followed by a terminating zero.
                data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)name, &size);
            }
            if (data is null || size <= 0)
            {
                throw new IOException("the frame couldn't be encoded as PNG");
            }
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
