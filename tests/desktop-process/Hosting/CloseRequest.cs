using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// What a window manager sends when the title bar's close button is pressed: a WM_PROTOCOLS client message
/// naming WM_DELETE_WINDOW, sent to the window from a display connection of its own. xdotool has no such
/// command (its windowclose destroys the window), and Xvfb runs no window manager to send one.
/// </summary>
internal static unsafe class CloseRequest
{
    private const int ClientMessage = 33;

    // XClientMessageEvent's members on 64-bit systems, in the 192 bytes of an XEvent.
    private const int WindowOffset = 32;
    private const int MessageTypeOffset = 40;
    private const int FormatOffset = 48;
    private const int DataOffset = 56;

    /// <summary>Sends one close request to <paramref name="window"/> (xdotool's decimal id) on <paramref name="display"/>.</summary>
    public static void Send(VirtualDisplay display, string window)
    {
        var x11 = NativeLibrary.Load("libX11.so.6");
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var internAtom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
            var sendEvent = (delegate* unmanaged<nint, nuint, int, nint, byte*, int>)NativeLibrary.GetExport(x11, "XSendEvent");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            fixed (byte* name = Encoding.ASCII.GetBytes(display.Name + "\0"))
            {
                var connection = open(name);
                if (connection == 0)
                {
                    throw new InvalidOperationException($"the display {display.Name} can't be opened");
                }
                try
                {
                    var target = nuint.Parse(window, CultureInfo.InvariantCulture);
                    var ev = stackalloc byte[192];
                    new Span<byte>(ev, 192).Clear();
                    *(int*)ev = ClientMessage;
                    *(nuint*)(ev + WindowOffset) = target;
                    *(nuint*)(ev + MessageTypeOffset) = Atom(internAtom, connection, "WM_PROTOCOLS");
                    *(int*)(ev + FormatOffset) = 32;
                    *(nuint*)(ev + DataOffset) = Atom(internAtom, connection, "WM_DELETE_WINDOW");
                    if (sendEvent(connection, target, 0, 0, ev) == 0)
                    {
                        throw new InvalidOperationException("XSendEvent refused the close request");
                    }
                    flush(connection);
                }
                finally
                {
                    close(connection);
                }
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static nuint Atom(delegate* unmanaged<nint, byte*, int, nuint> internAtom, nint connection, string name)
    {
        fixed (byte* text = Encoding.ASCII.GetBytes(name + "\0"))
        {
            return internAtom(connection, text, 0);
        }
    }
}
