using System.Runtime.InteropServices;

namespace Swish.Desktop;

/// <summary>
/// Losing the X display mid-run (the server killed, its connection cut) would end the process in Xlib's own
/// handler, which exits at once: no clean-up, the log's last lines lost, a run's temporary data folder left
/// behind. Xlib's handler for a broken connection is the process's, for the window library's connection and
/// the game's own alike; the one set here runs the given end instead, which never returns to Xlib.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action? end;

    /// <summary>Runs <paramref name="onLoss"/> (which must end the process without touching the display) when the display is lost; nothing where there is no Xlib.</summary>
    public static void Install(Action onLoss)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }
        end = onLoss;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        setHandler(&Lost);
    }

    [UnmanagedCallersOnly]
    private static int Lost(nint display)
    {
        // Once: the end's own clean-up must not start it again. Returning lets Xlib exit as it would have.
        Interlocked.Exchange(ref end, null)?.Invoke();
        return 0;
    }
}
