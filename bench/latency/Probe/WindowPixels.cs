/*
 * Watches one X11 window through Xlib: it copies pixels out of the window and listens for raw
 * button presses on the root window. A sample runs in a fixed order: WaitForRestingBall may choose
 * the region, Grab takes the picture to compare with, DrainEvents empties the queue, then
 * WaitForPress and WaitForChange poll until their limits. Both return Stopwatch timestamps, so
 * their results can be subtracted from each other.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Swish.Latency;

/// <summary>The window's pixels and the display's button presses, on a connection of this program's own.</summary>
internal sealed unsafe class WindowPixels : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int ZPixmap = 2;

    private readonly nint display;
    private readonly ulong window;
    /// <summary>
    /// The number the server gave the X Input extension, by which WaitForPress knows its events.
    /// </summary>
    private readonly int opcode;

    public WindowPixels(ulong window)
    {
        this.window = window;
        display = XOpenDisplay(0);
        if (display == 0)
        {
            throw new InvalidOperationException("no display");
        }
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            throw new InvalidOperationException("no X Input extension");
        }
        int major = 2, minor = 2;
        // X Input 2 expects a client to announce its version before it selects events.
        XIQueryVersion(display, ref major, ref minor);
        var bits = stackalloc byte[4];
        // One bit per event type: 15 >> 3 = 1 and 15 & 7 = 7, so the top bit of the second byte.
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        var mask = new EventMask { DeviceId = 1, Length = 4, Bits = bits };
        // Raw events are selected on the root window, so a press is reported whichever window it
        // lands in.
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
    }

    /// <summary>The pixels of a region, one int each (BGRX).</summary>
    public int[] Grab(Region r)
    {
        // The region must lie within the window, or the server answers with an error instead of an
        // image.
        var image = XGetImage(display, window, r.X, r.Y, (uint)r.Width, (uint)r.Height, ulong.MaxValue, ZPixmap);
        if (image == 0)
        {
            throw new InvalidOperationException("the window's pixels can't be read");
        }
        // These offsets (16 data, 44 bytes per line, 96 the destroy function) are those of Xlib's
        // XImage with 64-bit pointers and longs.
        var data = *(byte**)(image + 16);
        var stride = *(int*)(image + 44);
        var pixels = new int[r.Width * r.Height];
        for (var y = 0; y < r.Height; y++)
        {
            // Copied row by row, since a row in the image may be padded beyond r.Width pixels.
            new ReadOnlySpan<int>(data + y * stride, r.Width).CopyTo(pixels.AsSpan(y * r.Width));
        }
        // XDestroyImage is a C macro that calls this pointer, so there is no export to import. It
        // frees the pixel data too, hence after the copy.
        var destroy = *(delegate* unmanaged<nint, int>*)(image + 96);
        destroy(image);
        return pixels;
    }

    /// <summary>Waits until the ball (the orange pixels on the floor, under the hoops' rims) lies still, and gives the strip just above it.</summary>
    public Region WaitForRestingBall()
    {
        var last = FindBall();
        while (true)
        {
            Thread.Sleep(150);
            var now = FindBall();
            // Two looks 150 ms apart must give the same box. The width check keeps two looks
            // without a ball from passing as rest; there is no time limit.
            if (now == last && now.Width > 0)
            {
                // A ball whose top is at row 700 gives rows 690 to 699.
                return new Region(now.X, Math.Max(0, now.Y - 10), now.Width, 10);
            }
            last = now;
        }
    }

    /// <summary>
    /// Called just before a press is made, so that WaitForPress can't return an earlier one still
    /// in the queue.
    /// </summary>
    public void DrainEvents()
    {
        var ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
        }
    }

    /// <summary>When this connection was told of the next press (a Stopwatch timestamp), or null.</summary>
    public long? WaitForPress(TimeSpan limit)
    {
        var ev = stackalloc byte[192];
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                // Offsets 32 and 36 are the extension and event type in Xlib's 64-bit generic
                // event; other events are dropped.
                if (*(int*)ev == GenericEvent && *(int*)(ev + 32) == opcode && *(int*)(ev + 36) == RawButtonPress)
                {
                    return Stopwatch.GetTimestamp();
                }
            }
            // Spins rather than sleeps, to keep the delay between arrival and timestamp small.
            Thread.SpinWait(200);
        }
        return null;
    }

    /// <summary>When the region first differs from <paramref name="before"/> (a Stopwatch timestamp), or null.</summary>
    public long? WaitForChange(Region region, int[] before, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            var now = Grab(region);
            // Taken after the grab and before the comparison, so the time includes the grab but
            // not the search. The array before must come from the same region, as pixels are
            // matched by index.
            var at = Stopwatch.GetTimestamp();
            for (var i = 0; i < now.Length; i++)
            {
                if (Differs(now[i], before[i]))
                {
                    return at;
                }
            }
        }
        return null;
    }

    public void Dispose() => XCloseDisplay(display);

    private Region FindBall()
    {
        const int W = 540, H = 960;
        return BallFinder.Find(Grab(new Region(0, 0, W, H)), W, H);
    }

    /// <summary>
    /// Sums the differences of the three colour channels and ignores the top byte: 20 + 20 + 0 = 40
    /// is no change, 20 + 20 + 1 is.
    /// </summary>
    private static bool Differs(int a, int b) =>
        Math.Abs(((a >> 16) & 255) - ((b >> 16) & 255)) + Math.Abs(((a >> 8) & 255) - ((b >> 8) & 255)) + Math.Abs((a & 255) - (b & 255)) > 40;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XPending(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(nint display, byte* ev);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(nint display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(nint display, ulong window, EventMask* masks, int count);
}
