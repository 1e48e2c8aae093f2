using System.Runtime.InteropServices;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Every left-button press on Windows, from the window's own messages: the window's procedure is wrapped so
/// each button message is counted on its way to the window library, which itself keeps only the state at each
/// poll. The messages arrive on the main thread while raylib polls, in order, and only for this window.
/// </summary>
internal sealed unsafe class Win32ButtonMessages : IMouseButtonSource
{
    private const int WindowProcedure = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;
    private const uint LeftButtonDoubleClick = 0x0203;

    // One window per process; the wrapped procedure is a plain function, so its counts are shared.
    private static nint previous;
    private static int presses;
    private static bool down;
    private readonly nint window;

    private Win32ButtonMessages(nint window) => this.window = window;

    public string Name => "the window's button messages";

    public static Win32ButtonMessages? Open(nint window)
    {
        if (window == 0 || previous != 0)
        {
            return null;
        }
        delegate* unmanaged<nint, uint, nuint, nint, nint> procedure = &Procedure;
        previous = SetWindowLongPtrW(window, WindowProcedure, (nint)procedure);
        if (previous == 0)
        {
            Log.Info($"Input: the window's messages can't be read (error {Marshal.GetLastPInvokeError()}).");
            return null;
        }
        return new Win32ButtonMessages(window);
    }

    public (int Presses, bool Down) Take()
    {
        var taken = presses;
        presses = 0;
        return (taken, down);
    }

    public void Dispose()
    {
        if (previous != 0)
        {
            SetWindowLongPtrW(window, WindowProcedure, previous);
            previous = 0;
        }
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        switch (message)
        {
            case LeftButtonDown or LeftButtonDoubleClick:
                presses++;
                down = true;
                break;
            case LeftButtonUp:
                down = false;
                break;
        }
        return CallWindowProcW(previous, window, message, wParam, lParam);
    }

    [DllImport("user32.dll", SetLastError = true)]
    private static extern nint SetWindowLongPtrW(nint window, int index, nint value);

    [DllImport("user32.dll")]
    private static extern nint CallWindowProcW(nint procedure, nint window, uint message, nuint wParam, nint lParam);
}
