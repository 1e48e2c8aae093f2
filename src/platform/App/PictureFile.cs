using System.Globalization;

namespace Swish.Platform;

/// <summary>
/// Saves a picture of the screen as "swish-YYYYMMDD-HHMMSS.png" (local time) in a folder, made if missing; a
/// second picture within the same second takes "-2", "-3" after the time. The file is written in one step and
/// never through a link.
/// </summary>
public static class PictureFile
{
    public const string PREFIX = "swish-";

    /// <summary>The name of a picture taken at <paramref name="localTime"/>.</summary>
    public static string NameAt(DateTime localTime) =>
        PREFIX + localTime.ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Writes <paramref name="png"/> into <paramref name="folder"/> and returns the file's path.</summary>
    /// <exception cref="IOException">The folder can't be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Save(string folder, ReadOnlySpan<byte> png, DateTime localTime)
    {
        Directory.CreateDirectory(folder);
        var name = NameAt(localTime);
        var path = Path.Combine(folder, name);
        for (var n = 2; RegularFile.KindOf(path) != FileKind.Missing; n++)
        {
            path = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(name)}-{n}.png");
        }
        AtomicFile.WriteAllBytes(path, png);
        return path;
    }
}
