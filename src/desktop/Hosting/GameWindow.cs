using Raylib_cs;
using Swish.Game.App;
using Swish.Game.Persistence;

namespace Swish.Desktop;

/// <summary>
/// The game's window on the desktop: opened at the size and place its monitors and the window the player left
/// last time give (<see cref="WindowPlacement"/>), F11 between it and a borderless full screen, and its size,
/// place and full-screen state kept in the player's preferences as they change (<see cref="WindowMemory"/>).
/// </summary>
internal sealed class GameWindow
{
    private WindowMemory? memory;

    /// <summary>Creates the window, hidden, at <paramref name="asked"/> if the command line gave a size; needs none of the player's files.</summary>
    public static void Create((int Width, int Height)? asked)
    {
        // Hidden until it is in its place: the monitors are known only once the window library is up. A Retina
        // screen gets a framebuffer at its own resolution; elsewhere the flag would change the window's size.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0));
        var opening = asked ?? (WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.InitWindow(opening.Width, opening.Height, AppVersion.Name);
    }

    /// <summary>Puts the created window where its monitors and the player's preferences say, and shows it.</summary>
    public void Place((int Width, int Height)? asked)
    {
        var monitors = Monitors();
        var remembered = PlayerPreferences.Current.Window;
        var layout = WindowPlacement.Decide(monitors, remembered, asked);
        var unasked = asked is null ? layout : WindowPlacement.Decide(monitors, remembered, null);
        memory = new WindowMemory(layout, (unasked.Width, unasked.Height));
        Raylib.SetWindowSize(layout.Width, layout.Height);
        if (layout.Place is { } place)
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (layout.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Once a frame: full screen toggled when <paramref name="toggleFullScreen"/> (F11), and a look at the window for its memory.</summary>
    public void Update(bool toggleFullScreen)
    {
        if (toggleFullScreen)
        {
            ToggleFullScreen();
        }
        if (memory is null || Raylib.IsWindowMinimized())
        {
            return;
        }
        var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        PixelRect? seen = null;
        if (!fullScreen)
        {
            var at = Raylib.GetWindowPosition();
            seen = new PixelRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        Keep(memory.Observe(seen, fullScreen));
    }

    /// <summary>
    /// Between the window and full screen: a borderless window the monitor's size rather than an exclusive mode,
    /// since raylib keeps the window's own size as the picture's in exclusive full screen, and the monitor may
    /// have no mode of that size. Toggled back, it returns to where it was at the size it had.
    /// </summary>
    public static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Keeps a change the player made just before the run ended; needs no window.</summary>
    public void KeepLastChange() => Keep(memory?.Flush());

    private static void Keep(WindowPreference? state)
    {
        if (state is not null)
        {
            PlayerPreferences.Current.Window = state;
        }
    }

    private static List<PixelRect> Monitors()
    {
        var monitors = new List<PixelRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var monitor = new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (monitor.Width > 0 && monitor.Height > 0)
            {
                monitors.Add(monitor);
            }
        }
        return monitors;
    }
}
