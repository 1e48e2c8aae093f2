namespace Swish.Platform;

/// <summary>
/// Replaces a file in one step: the new bytes go to a temporary file in the same folder, reach the disk, and
/// the temporary file is then renamed over the target. A crash or power loss at any moment leaves either the
/// old content or the new one, never a torn mix.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>, creating its folder if needed.</summary>
    /// <param name="beforeReplace">Called with the temporary file's path once it is on disk, just before it replaces the target.</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke(temporary);
        File.Move(temporary, path, overwrite: true);
    }
}
