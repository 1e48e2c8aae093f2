using Swish.Game.Persistence;

namespace Swish.Desktop;

/// <summary>
/// Decides where the window opens from the monitors (the primary one first) and the window the player left
/// last time. A first window is 80 % of its monitor's height at 9:16, at least 540 × 960 where that fits with
/// room for a title bar and a panel (smaller monitors get what fits), centred on the primary monitor. A
/// remembered window comes back where it was, as big as it was (shrunk to fit its monitor if that is smaller now),
/// full screen if it was; a remembered place off every monitor is dropped for the primary monitor's centre.
/// A size asked for on the command line opens a window of that size.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The smallest window the game opens: a 9:16 picture still readable.</summary>
    public const int MinWidth = 90;

    public const int MinHeight = 160;

    private const int FloorWidth = 540;
    private const int FloorHeight = 960;
    private const float ShareOfHeight = 0.8f;

    // Room a monitor keeps beside the window's inside: its title bar and the desktop's panel.
    private const int FrameAllowance = 64;

    // A remembered side beyond this is no window's (a hand-edited file); it is shrunk to its monitor anyway.
    private const int MaxSide = 1 << 16;

    // A place counts as on a monitor when this much of the window's top edge (where it is grabbed) is on one.
    private const int GrabBand = 64;

    public static WindowLayout Decide(IReadOnlyList<PixelRect> monitors, WindowPreference? remembered, (int Width, int Height)? asked)
    {
        if (monitors.Count == 0)
        {
            var (w, h) = asked ?? (remembered is { } r ? RememberedSize(r) : (FloorWidth, FloorHeight));
            return new WindowLayout(w, h, null, asked is null && remembered?.fullScreen == true);
        }
        var primary = monitors[0];
        if (asked is { } size)
        {
            var place = remembered is { } r && OnAny(monitors, new PixelRect(r.x, r.y, size.Width, size.Height)) is not null
                ? (r.x, r.y)
                : Centre(size.Width, size.Height, primary);
            return new WindowLayout(size.Width, size.Height, place, false);
        }
        if (remembered is null)
        {
            var (w, h) = FirstSize(primary);
            return new WindowLayout(w, h, Centre(w, h, primary), false);
        }
        return Remembered(monitors, remembered);
    }

    private static WindowLayout Remembered(IReadOnlyList<PixelRect> monitors, WindowPreference r)
    {
        var (w, h) = RememberedSize(r);
        if (OnAny(monitors, new PixelRect(r.x, r.y, w, h)) is not { } monitor)
        {
            (w, h) = FitInto(w, h, monitors[0]);
            return new WindowLayout(w, h, Centre(w, h, monitors[0]), r.fullScreen);
        }
        var (fw, fh) = FitInto(w, h, monitor);
        if ((fw, fh) == (w, h))
        {
            return new WindowLayout(w, h, (r.x, r.y), r.fullScreen);
        }
        // Shrunk to a smaller monitor than it was left on: kept whole on it, as near its old place as it goes.
        var x = Math.Max(monitor.X, Math.Min(r.x, monitor.Right - fw));
        var y = Math.Max(monitor.Y, Math.Min(r.y, monitor.Bottom - fh));
        return new WindowLayout(fw, fh, (x, y), r.fullScreen);
    }

    private static (int, int) FirstSize(PixelRect monitor)
    {
        // The tallest 9:16 window the monitor's width allows, if that is less than its height (a portrait monitor).
        var room = Math.Min(monitor.Height, monitor.Width * 16 / 9);
        var h = Math.Max((int)MathF.Round(room * ShareOfHeight), Math.Min(FloorHeight, room - FrameAllowance));
        return AtLeastMinimum((int)MathF.Round(h * 9f / 16f), h);
    }

    // A window bigger than its monitor is shrunk, keeping its shape, to leave its title bar and the panel room.
    private static (int, int) FitInto(int w, int h, PixelRect monitor)
    {
        if (w <= monitor.Width && h <= monitor.Height)
        {
            return (w, h);
        }
        var room = Math.Max(MinHeight, monitor.Height - FrameAllowance);
        var byHeight = (long)w * room <= (long)monitor.Width * h;
        return byHeight
            ? AtLeastMinimum((int)((long)w * room / h), room)
            : AtLeastMinimum(monitor.Width, (int)((long)h * monitor.Width / w));
    }

    private static (int, int) RememberedSize(WindowPreference r) => AtLeastMinimum(Math.Min(r.width, MaxSide), Math.Min(r.height, MaxSide));

    private static (int, int) AtLeastMinimum(int w, int h) => (Math.Max(MinWidth, w), Math.Max(MinHeight, h));

    private static (int, int) Centre(int w, int h, PixelRect monitor) =>
        (Math.Max(monitor.X, monitor.X + (monitor.Width - w) / 2), Math.Max(monitor.Y, monitor.Y + (monitor.Height - h) / 2));

    /// <summary>The monitor holding most of the window's top edge, if one holds enough of it to grab the window by.</summary>
    private static PixelRect? OnAny(IReadOnlyList<PixelRect> monitors, PixelRect window)
    {
        var band = window with { Height = Math.Min(window.Height, GrabBand) };
        var need = Math.Min(window.Width, GrabBand);
        PixelRect? best = null;
        var bestWidth = 0;
        foreach (var m in monitors)
        {
            var part = band.Intersect(m);
            if (part.Height == band.Height && part.Width >= need && part.Width > bestWidth)
            {
                best = m;
                bestWidth = part.Width;
            }
        }
        return best;
    }
}
