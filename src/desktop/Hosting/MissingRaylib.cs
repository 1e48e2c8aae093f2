using System.Runtime.InteropServices;
using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// What the player sees when raylib's library isn't beside the program, as when the Windows program is started
/// from inside its zip without the rest of the download: a line in the log and, on Windows (where a GUI
/// program has no console to print to), a message box saying to extract the whole download.
/// </summary>
internal static partial class MissingRaylib
{
    private const uint IconError = 0x10;

    /// <summary>Whether raylib's library loads as the binding will load it (the same name and search).</summary>
    public static bool IsLoadable() => NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out _);

    public static string Message => OperatingSystem.IsWindows()
        ? "Swish can't start: raylib.dll is missing beside Swish.exe. Extract the whole zip into a folder first, then start Swish.exe from there."
        : "Swish can't start: raylib's library is missing beside the program. Unpack the whole download and start the game from there.";

    public static int Report()
    {
        Log.Error($"Window: {Message}");
        Log.Flush();
        if (OperatingSystem.IsWindows())
        {
            _ = MessageBox(IntPtr.Zero, Message, "Swish", IconError);
        }
        return 1;
    }

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(IntPtr owner, string text, string caption, uint type);
}
