using System.Runtime.InteropServices;
using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Every left-button press on macOS, from the system's own count of the mouse's events: CoreGraphics counts each
/// left-button down since the system started, so the difference from one frame's read to the next is the presses
/// between, also one released before the window library looked. Counted only while the window has the focus
/// (the count is the whole system's; where the pointer is, the caller judges). Not tried on a Mac yet.
/// </summary>
internal sealed class MacEventCounters : IMouseButtonSource
{
    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";
    private const int HidSystemState = 1;
    private const uint LeftMouseDown = 1;
    private const uint LeftButton = 0;
    private uint seen;

    private MacEventCounters(uint seen) => this.seen = seen;

    public string Name => "CoreGraphics' event counters";

    public static MacEventCounters? Open()
    {
        try
        {
            return new MacEventCounters(CGEventSourceCounterForEventType(HidSystemState, LeftMouseDown));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Input: the system's event counters can't be read ({e.Message}).");
            return null;
        }
    }

    public (int Presses, bool Down) Take()
    {
        var now = CGEventSourceCounterForEventType(HidSystemState, LeftMouseDown);
        // The count wraps at 2^32; the difference stays right across the wrap.
        var presses = unchecked((int)(now - seen));
        seen = now;
        if (!Raylib.IsWindowFocused())
        {
            return (0, false);
        }
        // What the window library saw counts too, so a count the system keeps from the game (a permission it
        // wants, a system that counts otherwise) costs only the presses shorter than a frame.
        return (Math.Max(presses, Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0),
            CGEventSourceButtonState(HidSystemState, LeftButton) || Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public void Dispose()
    {
    }

    [DllImport(CoreGraphics)]
    private static extern uint CGEventSourceCounterForEventType(int state, uint eventType);

    [DllImport(CoreGraphics)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static extern bool CGEventSourceButtonState(int state, uint button);
}
