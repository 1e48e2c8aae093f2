using Microsoft.Win32.SafeHandles;

namespace Swish.Platform;

/// <summary>
/// Replaces a file in one step: the new bytes go to a temporary file in the same folder, reach the disk, and
/// the temporary file is then renamed over the target. A crash or power loss at any moment leaves either the
/// old content or the new one, never a torn mix.
/// <para>The temporary file is always made anew, never opened through whatever is already at its name (a link
/// placed there would otherwise have the write land in its target). The file, and a folder made for it, are
/// its owner's only (<see cref="OwnerOnly"/>). Whatever sits at the temporary name (a killed write's leftover,
/// a link, a folder) is cleared away first, a folder that can't be removed moved aside, so a leftover never
/// blocks a save; a temporary file that can't take the place of the target is removed.</para>
/// <para>Every file written so is one of the player's: a write that fails for want of space has the disposable
/// files given up (<see cref="DiskSpace"/>) and is tried once more.</para>
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>A folder at the temporary name that can't be removed is renamed to its name, this and a number.</summary>
    public const string AsideInfix = ".aside-";

    /// <summary>Runs once the bytes are written, before they are flushed (tests fail the write here, as a full disk does).</summary>
    internal static Action<string>? afterWrite;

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
        try
        {
            Replace(path, temporaryPath, bytes, beforeReplace);
        }
        catch (IOException e) when (DiskSpace.IsFull(e))
        {
            if (!DiskSpace.Reclaim())
            {
                throw;
            }
            Replace(path, temporaryPath, bytes, beforeReplace);
        }
    }

    private static void Replace(string path, string temporaryPath, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace)
    {
        using (var handle = CreateTemporary(temporaryPath))
        {
            try
            {
                RandomAccess.Write(handle, bytes, 0);
                afterWrite?.Invoke(temporaryPath);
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
        try
        {
            beforeReplace?.Invoke(temporaryPath);
            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporaryPath);
            throw;
        }
    }

    // The file is made exclusively, which fails rather than follows a link at its name; whatever sits there (a
    // leftover of a killed write, a link, a folder) is then cleared and the file made again. The folder is made
    // only when it is missing, which spares an ordinary write the path work.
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ClearName(path);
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

    // A link or a file goes; a folder (not a link to one) goes if it is empty, else it is moved aside whole, so
    // nothing anyone put there is lost.
    private static void ClearName(string path)
    {
        var info = new DirectoryInfo(path);
        if (!info.Exists || info.LinkTarget is not null)
        {
            File.Delete(path);
            return;
        }
        try
        {
            info.Delete(recursive: false);
        }
        catch (IOException)
        {
            var aside = path + AsideInfix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfffffff'Z'", System.Globalization.CultureInfo.InvariantCulture);
            info.MoveTo(aside);
        }
    }

    private static SafeFileHandle CreateNew(string path) => File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
}
