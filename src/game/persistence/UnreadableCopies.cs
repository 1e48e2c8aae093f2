using System.Globalization;

namespace Swish.Game.Persistence;

/// <summary>
/// A player's file that couldn't be read, kept byte for byte beside it as "NAME.unreadable-" and the UTC time
/// before a fresh one starts, so that nothing the player had is lost to a fault or to another build. The
/// oldest copy and the newest few are kept.
/// </summary>
internal static class UnreadableCopies
{
    public const string INFIX = ".unreadable-";

    /// <summary>How many copies are kept, the newest, besides the oldest: builds that take turns on one folder,
    /// each with its own pass phrase, move each other's record aside again and again, and the first copy is the
    /// record the player had before.</summary>
    public const int KEPT = 3;

    /// <summary>Renames what is at <paramref name="path"/> (a file, or a folder as a whole) to a dated copy beside it; the copy's path.</summary>
    /// <exception cref="IOException">It couldn't be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">It couldn't be moved, for want of permission.</exception>
    public static string MoveAside(string path)
    {
        var stamp = $"{path}{INFIX}{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfffffff'Z'", CultureInfo.InvariantCulture)}";
        var copy = stamp;
        for (var n = 2; Path.Exists(copy); n++)
        {
            copy = $"{stamp}-{n:D3}";
        }
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
        {
            Directory.Move(path, copy);
        }
        else
        {
            File.Move(path, copy);
        }
        DropOldCopies(path);
        return copy;
    }

    private static void DropOldCopies(string path)
    {
        try
        {
            var name = Path.GetFileName(path) + INFIX;
            var copies = Directory.EnumerateFiles(Path.GetDirectoryName(path)!, name + "*")
                .Order(StringComparer.Ordinal)
                .ToList();
            // The oldest stays; of the rest, the newest few.
            foreach (var copy in copies.Skip(1).SkipLast(KEPT))
            {
                File.Delete(copy);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Old copies that stay only take room; the next reset tries again.
        }
    }
}
