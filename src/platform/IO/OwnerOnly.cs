using Microsoft.Win32.SafeHandles;

namespace Swish.Platform;

/// <summary>
/// The player's files and folders are made for their owner alone (files 0600, folders 0700): the record, the
/// logs and the analytics say what the player did. Files and folders that already exist keep their modes.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FilePermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public const UnixFileMode FolderPermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes <paramref name="folder"/> and its missing parents.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, FolderPermissions);
        }
    }

    /// <summary>Opens <paramref name="path"/>; a file it creates is the owner's only.</summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share, int bufferSize = 4096)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = bufferSize };
        if (!OperatingSystem.IsWindows() && mode != FileMode.Open && mode != FileMode.Truncate)
        {
            options.UnixCreateMode = FilePermissions;
        }
        return new FileStream(path, options);
    }

    /// <summary>Sets a file just created through <paramref name="handle"/> to the owner's only, before anything is written into it.</summary>
    public static void Restrict(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(handle, FilePermissions);
        }
    }
}
