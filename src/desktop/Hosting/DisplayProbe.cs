using System.Runtime.InteropServices;

namespace Swish.Desktop;

/// <summary>
/// Asks X11 whether a display can be opened. The window library aborts the whole process when it can't
/// reach one, so the host asks first and says so in one line instead.
/// </summary>
public static class DisplayProbe
{
    private delegate IntPtr OpenDisplay(IntPtr name);

    private delegate int CloseDisplay(IntPtr display);

    public static bool IsDisplayAvailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return false;
        }
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var display = open(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            close(display);
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
