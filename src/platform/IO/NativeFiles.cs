using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Swish.Platform;

/// <summary>
/// What .NET doesn't tell or do on Linux: the file type behind a path or a handle (a FIFO or a device looks
/// like an ordinary file to it), and an open that never blocks (opening a FIFO blocks until someone is at the
/// other end) and can refuse to follow a link. Linux's statx has the same layout on every architecture.
/// </summary>
internal static partial class NativeFiles
{
    private const int AT_FDCWD = -100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 1;
    private const uint STATX_SIZE = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int O_WRONLY = 1;
    private const int O_CREAT = 0x40;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int F_GETFL = 3;
    private const int F_SETFL = 4;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int ELOOP = 40;

    // The one open flag whose value differs between the architectures the game runs on.
    private static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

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
            throw Failure("Can't look at", path, error);
        }
        return IsRegular(status) ? FileKind.Regular : FileKind.Other;
    }

    /// <summary>
    /// Opens <paramref name="path"/> without waiting on whatever it is, then asks the handle what it opened:
    /// a file swapped in between the look and the open can't block or fool the caller. Linux only.
    /// </summary>
    /// <param name="write">Append, creating the file (owner-only) if missing; else read.</param>
    /// <param name="length">The regular file's length.</param>
    /// <returns>The handle of a regular file; null when something else is there (a folder, a FIFO, a device).</returns>
    /// <exception cref="FileNotFoundException">Nothing is there (reading).</exception>
    /// <exception cref="LinkAtNameException">A link is there and <paramref name="followLinks"/> is false.</exception>
    public static SafeFileHandle? OpenRegular(string path, bool write, bool followLinks, out long length)
    {
        length = 0;
        var flags = O_NONBLOCK | O_CLOEXEC | (followLinks ? 0 : O_NOFOLLOW) | (write ? O_WRONLY | O_CREAT | O_APPEND : 0);
        var fd = open(path, flags, (int)OwnerOnly.FilePermissions);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            switch (error)
            {
                case ENOENT or ENOTDIR when !write:
                    throw new FileNotFoundException($"There is no file '{Path.GetFileName(path)}'.", path);
                case ELOOP when !followLinks:
                    throw new LinkAtNameException(path);
                case 21: // EISDIR: a folder opened for writing
                case 6: // ENXIO: a FIFO that nobody reads, opened for writing
                    return null;
            }
            throw Failure("Can't open", path, error);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        Span<byte> status = stackalloc byte[256];
        if (statx(fd, string.Empty, AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw Failure("Can't look at", path, error);
        }
        if (!IsRegular(status))
        {
            handle.Dispose();
            return null;
        }
        length = MemoryMarshal.Read<long>(status[SizeOffset..]);
        // A regular file's reads and writes wait for the disk as they should.
        var current = fcntl(fd, F_GETFL, 0);
        if (current < 0 || fcntl(fd, F_SETFL, current & ~O_NONBLOCK) < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw Failure("Can't set up", path, error);
        }
        return handle;
    }

    private static bool IsRegular(ReadOnlySpan<byte> status) => (MemoryMarshal.Read<ushort>(status[ModeOffset..]) & S_IFMT) == S_IFREG;

    private static IOException Failure(string what, string path, int error) =>
        new($"{what} '{path}': {Marshal.GetPInvokeErrorMessage(error)}", error);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, Span<byte> buffer);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fcntl(int fd, int command, int argument);
}
