namespace Swish.Platform;

/// <summary>
/// Replaces a file in one step: the new bytes go to a temporary file in the same folder, reach the disk, and
/// the temporary file is then renamed over the target. A crash or power loss at any moment leaves either the
/// old content or the new one, never a torn mix.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPathOf(string path) => path + TemporarySuffix;

    /// <summary>Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>, creating its folder if needed.</summary>
    /// <param name="beforeReplace">Called with the temporary file's path once it is on disk, just before it replaces the target.</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null) =>
        WriteAllBytes(path, TemporaryPathOf(path), bytes, beforeReplace);

    /// <summary>
    /// The same, through a temporary path the caller made once with <see cref="TemporaryPathOf"/>: a file saved
    /// again and again (the player record) then costs no new strings.
    /// </summary>
    public static void WriteAllBytes(string path, string temporaryPath, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        using (var handle = OpenForWriting(temporaryPath))
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        beforeReplace?.Invoke(temporaryPath);
        File.Move(temporaryPath, path, overwrite: true);
    }

    // The folder is made only when it is missing, which spares an ordinary write the path work.
    private static Microsoft.Win32.SafeHandles.SafeFileHandle OpenForWriting(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException)
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            return File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        }
    }
}
