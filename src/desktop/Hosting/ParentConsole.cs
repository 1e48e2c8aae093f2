using System.Runtime.InteropServices;

namespace Swish.Desktop;

/// <summary>
/// The Windows build has no console window of its own (a GUI program), so a console it was started from
/// gets its help, errors and headless output only when it attaches to it: an output already sent to a file
/// or a pipe stays there, a missing one is opened on the parent's console, and a program started from
/// Explorer (no parent console) writes nowhere, as GUI programs do. Elsewhere this does nothing.
/// </summary>
internal static partial class ParentConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericRead = 0x80000000;
    private const uint GenericWrite = 0x40000000;
    private const uint ShareReadWrite = 0x3;
    private const uint OpenExisting = 3;

    /// <summary>Called first, before anything touches <see cref="Console"/>, which reads the standard handles once.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }
        var missingOutput = IsMissing(StdOutput);
        var missingError = IsMissing(StdError);
        if ((!missingOutput && !missingError) || !AttachConsole(AttachParentProcess))
        {
            return;
        }
        if (missingOutput)
        {
            Reopen(StdOutput);
        }
        if (missingError)
        {
            Reopen(StdError);
        }
    }

    private static bool IsMissing(int which)
    {
        var handle = GetStdHandle(which);
        return handle == 0 || handle == -1;
    }

    private static void Reopen(int which)
    {
        // Attaching may have set the handle already; else the console's output is opened by its name.
        if (!IsMissing(which))
        {
            return;
        }
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
        if (console != -1)
        {
            SetStdHandle(which, console);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
