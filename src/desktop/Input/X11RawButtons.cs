using System.Runtime.InteropServices;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Every left-button press on X11, from the X Input extension's raw button events on a display connection of
/// its own: the window library's connection (linked into raylib, its symbols hidden) only ever shows the
/// button's state at each poll. Raw events come from the whole display, so the host counts them only while the
/// pointer is over the window. Raw buttons are the device's own: the <see cref="RawButtonTally"/> reads them
/// through the pointer's button map.
/// </summary>
internal sealed unsafe class X11RawButtons : IMouseButtonSource
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    // Offsets in Xlib's structures on 64-bit systems: XGenericEventCookie's extension, evtype and data, and XIRawEvent's detail.
    private const int CookieExtension = 32;
    private const int CookieEvent = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint x11;
    private readonly nint xi;
    private readonly nint display;
    private readonly int opcode;
    private readonly RawButtonTally tally;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;

    private X11RawButtons(nint x11, nint xi, nint display, int opcode, byte[] buttonMap)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        tally = new RawButtonTally(buttonMap);
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    public string Name => "X11's raw button events";

    /// <summary>The source, or null (with the reason in the log) where the display or its input extension can't give one.</summary>
    public static X11RawButtons? Open()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            Log.Info("Input: libXi.so.6 is missing (apt-get install libxi6).");
            NativeLibrary.Free(x11);
            return null;
        }
        nint display = 0;
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var pointerMapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetPointerMapping");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            display = open(0);
            if (display == 0)
            {
                throw new InvalidOperationException("the display can't be opened");
            }
            int opcode, firstEvent, firstError;
            var name = "XInputExtension\0"u8;
            fixed (byte* n = name)
            {
                if (queryExtension(display, n, &opcode, &firstEvent, &firstError) == 0)
                {
                    throw new InvalidOperationException("the display has no X Input extension");
                }
            }
            // Raw events reach a client whatever grabs are held from version 2.1 on.
            int major = 2, minor = 2;
            if (queryVersion(display, &major, &minor) != 0 || major * 10 + minor < 21)
            {
                throw new InvalidOperationException($"the display's X Input extension is version {major}.{minor}, below 2.1");
            }
            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            if (select(display, root(display), &mask, 1) != 0)
            {
                throw new InvalidOperationException("raw button events can't be selected");
            }
            var map = new byte[256];
            fixed (byte* m = map)
            {
                var count = pointerMapping(display, m, map.Length);
                Array.Resize(ref map, count);
            }
            return new X11RawButtons(x11, xi, display, opcode, map);
        }
        catch (Exception e) when (e is InvalidOperationException or EntryPointNotFoundException)
        {
            Log.Info($"Input: X11's raw button events are not available: {e.Message}.");
            if (display != 0)
            {
                ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            }
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
    }

    public (int Presses, bool Down) Take()
    {
        // XEvent is a union of 24 longs.
        var ev = stackalloc byte[192];
        while (pending(display) > 0)
        {
            nextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode || getEventData(display, ev) == 0)
            {
                continue;
            }
            var type = *(int*)(ev + CookieEvent);
            var data = *(byte**)(ev + CookieData);
            if (type == RawButtonPress || type == RawButtonRelease)
            {
                tally.Add(*(int*)(data + RawDetail), type == RawButtonPress);
            }
            freeEventData(display, ev);
        }
        return tally.Take();
    }

    public void Dispose()
    {
        closeDisplay(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }
}
