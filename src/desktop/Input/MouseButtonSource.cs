using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Opens the mouse button source of the desktop the game runs on once the window exists: X11's raw button
/// events on Linux, the window's own messages on Windows, the system's event counters on macOS; none elsewhere
/// (raylib's frame state is read then, and a press released within one frame is lost).
/// </summary>
internal static class MouseButtonSource
{
    public static IMouseButtonSource? Open(nint windowHandle)
    {
        IMouseButtonSource? source = OperatingSystem.IsLinux() ? X11RawButtons.Open()
            : OperatingSystem.IsWindows() ? Win32ButtonMessages.Open(windowHandle)
            : OperatingSystem.IsMacOS() ? MacEventCounters.Open()
            : null;
        Log.Info(source is null
            ? "Input: no source of every mouse press on this desktop; a click shorter than a frame may be lost."
            : $"Input: mouse presses from {source.Name}.");
        return source;
    }
}
