using Microsoft.Win32.SafeHandles;

namespace Swish.Platform;

/// <summary>
/// Replaces a file in one step: the new bytes go to a temporary file in the same folder, reach the disk, and
/// the temporary file is then renamed over the target. A crash or power loss at any moment leaves either the
/// old content or the new one, never a torn mix.
/// <para>The temporary file is always made anew, never opened through whatever is already at its name (a link
/// placed there would otherwise have the write land in its target). The file, and a folder made for it, are
/// its owner's only (<see cref="OwnerOnly"/>).</para>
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
        using (var handle = CreateTemporary(temporaryPath))
        {
            try
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            catch
            {
                // A full disk: the part written is of no use and only takes the space the next try needs.
                handle.Dispose();
                File.Delete(temporaryPath);
                throw;
            }
        }
        beforeReplace?.Invoke(temporaryPath);
        File.Move(temporaryPath, path, overwrite: true);
    }

    // The file is made exclusively, which fails rather than follows a link at its name; whatever sits there (a
    // leftover of a killed write, a link) is then removed and the file made again. The folder is made only
    // when it is missing, which spares an ordinary write the path work.
    private static SafeFileHandle CreateTemporary(string path)
    {
        SafeFileHandle handle;
        try
        {
            handle = CreateNew(path);
        }
        catch (DirectoryNotFoundException)
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
            {
                OwnerOnly.CreateFolder(folder);
            }
            handle = CreateNew(path);
        }
        catch (IOException)
        {
            File.Delete(path);
            handle = CreateNew(path);
        }
        try
        {
            OwnerOnly.Restrict(handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        return handle;
    }

    private static SafeFileHandle CreateNew(string path) => File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
}
