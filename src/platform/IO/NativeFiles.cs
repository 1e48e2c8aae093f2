using System.Runtime.InteropServices;

namespace Swish.Platform;

/// <summary>
/// The file type behind a path, which .NET doesn't tell: a FIFO or a device looks like an ordinary file to it,
/// and opening a FIFO blocks until someone writes into it. Linux's statx has the same layout on every
/// architecture.
/// </summary>
internal static partial class NativeFiles
{
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const int ModeOffset = 28;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.Exists(path) ? FileKind.Regular : Directory.Exists(path) ? FileKind.Other : FileKind.Missing;
        }
        Span<byte> status = stackalloc byte[256];
        if (statx(AT_FDCWD, path, 0, STATX_TYPE, status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is ENOENT or ENOTDIR)
            {
                return FileKind.Missing;
            }
            throw new IOException($"Can't look at '{path}': {Marshal.GetPInvokeErrorMessage(error)}", error);
        }
        var mode = MemoryMarshal.Read<ushort>(status[ModeOffset..]);
        return (mode & S_IFMT) == S_IFREG ? FileKind.Regular : FileKind.Other;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, Span<byte> buffer);
}
