/*
 * Checks WindowPlacement.Decide, which turns the monitors, a remembered window and a size asked
 * for into the layout to open with. Cases is a table of these inputs with the layout expected, and
 * the one theory runs once per row. An asked size goes before the remembered one and opens
 * windowed; a remembered window goes before the computed default. With no monitors the place is
 * null, while the size and full screen are still decided.
 */
using Swish.Desktop;
using Swish.Game.Persistence;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// The first monitor in a list is the primary. The monitors share one desktop, so the centre on a
/// primary at x 1920 is 1920 + (1920 - 540) / 2 = 2610.
/// </summary>
public sealed class WindowPlacementTests
{
    private static readonly PixelRect FullHd = new(0, 0, 1920, 1080);
    private static readonly PixelRect Uhd = new(0, 0, 3840, 2160);
    private static readonly PixelRect Laptop = new(0, 0, 1366, 768);

    private static WindowPreference Left(int x, int y, int width, int height, bool fullScreen = false) =>
        new() { x = x, y = y, width = width, height = height, fullScreen = fullScreen };

    /// <summary>
    /// Takes the size first and the place second, the other way round from Left; swapped numbers
    /// would still compile.
    /// </summary>
    private static WindowLayout At(int width, int height, int x, int y, bool fullScreen = false) => new(width, height, (x, y), fullScreen);

    /// <summary>
    /// Unless a size is asked for, height is limited to the monitor's less 64 pixels, and a taller
    /// window shrinks in its own shape: 768 - 64 = 704 high, 704 × 9 / 16 = 396 wide. A remembered
    /// place then moves only as far as needed: x 1200 becomes 1366 - 396 = 970, y 400 becomes 768 -
    /// 704 = 64. A window showing too little of its top, such as 540 - 480 = 60 pixels across or
    /// 1080 - 1050 = 30 down, is centred on the primary. An asked 1080 × 1920 isn't shrunk; its
    /// centred y of -420 becomes 0.
    /// </summary>
    public static TheoryData<string, PixelRect[], WindowPreference?, (int, int)?, WindowLayout> Cases => new()
    {
        // A first window: 80 % of the monitor's height at 9:16, never under 540 × 960 where that fits, centred.
        { "full HD: the 540 × 960 floor", [FullHd], null, null, At(540, 960, 690, 60) },
        { "1280 × 1024: the floor just fits", [new(0, 0, 1280, 1024)], null, null, At(540, 960, 370, 32) },
        { "1440p", [new(0, 0, 2560, 1440)], null, null, At(648, 1152, 956, 144) },
        { "4K", [Uhd], null, null, At(972, 1728, 1434, 216) },
        { "1366 × 768: what fits", [Laptop], null, null, At(396, 704, 485, 32) },
        { "800 × 600: what fits", [new(0, 0, 800, 600)], null, null, At(302, 536, 249, 32) },
        { "portrait monitor", [new(0, 0, 1080, 1920)], null, null, At(864, 1536, 108, 192) },
        { "two monitors: sized and centred on the primary", [new(1920, 0, 1920, 1080), Uhd with { X = -3840 }], null, null, At(540, 960, 2610, 60) },

        // The window the player left.
        { "remembered on the second monitor", [FullHd, new(1920, -500, 3840, 2160)], Left(2500, 100, 972, 1728), null, At(972, 1728, 2500, 100) },
        { "remembered full screen", [FullHd, new(1920, -500, 3840, 2160)], Left(2500, 100, 972, 1728, fullScreen: true), null, At(972, 1728, 2500, 100, fullScreen: true) },
        { "its monitor unplugged: shrunk onto the primary, centred", [FullHd], Left(2500, 100, 900, 1600), null, At(571, 1016, 674, 32) },
        { "off screen and full screen: full screen on the primary", [FullHd], Left(-5000, 100, 540, 960, fullScreen: true), null, At(540, 960, 690, 60, fullScreen: true) },
        { "70 px of its top on the monitor: kept", [FullHd], Left(-470, 100, 540, 960), null, At(540, 960, -470, 100) },
        { "60 px of its top on the monitor: too little to grab", [FullHd], Left(-480, 100, 540, 960), null, At(540, 960, 690, 60) },
        { "its top above the monitor", [FullHd], Left(100, -10, 540, 960), null, At(540, 960, 690, 60) },
        { "its top below the monitor's bottom edge", [FullHd], Left(100, 1050, 540, 960), null, At(540, 960, 690, 60) },
        { "left on a 4K monitor, now on a laptop's: shrunk, kept whole on it", [Laptop], Left(100, 50, 972, 1728), null, At(396, 704, 100, 50) },
        { "left at (1200, 400) of a 4K monitor, now on a laptop's: shrunk, moved back whole onto it", [Laptop], Left(1200, 400, 972, 1728), null, At(396, 704, 970, 64) },
        { "a wide window shrunk to the monitor's width", [Laptop], Left(0, 100, 3000, 700), null, At(1366, 318, 0, 100) },
        { "a broken size: the smallest window", [FullHd], Left(10, 10, 0, -5), null, At(90, 160, 10, 10) },
        { "a place at the end of the integers: centred", [FullHd], Left(int.MaxValue, int.MaxValue, 540, 960), null, At(540, 960, 690, 60) },

        // A size from the command line: that size, windowed, in the remembered place if there is one on screen.
        { "asked, nothing remembered", [FullHd], null, (270, 480), At(270, 480, 825, 300) },
        { "asked, remembered full screen", [FullHd], Left(100, 50, 600, 1000, fullScreen: true), (720, 1280), At(720, 1280, 100, 50) },
        { "asked, bigger than the monitor: its top left on it", [FullHd], null, (1080, 1920), At(1080, 1920, 420, 0) },
        { "asked, remembered off screen", [FullHd], Left(9000, 50, 600, 1000), (270, 480), At(270, 480, 825, 300) },

        // No monitor reported: a size, and the place left to the window system.
        { "no monitors", [], null, null, new WindowLayout(540, 960, null, false) },
        { "no monitors, remembered", [], Left(100, 50, 600, 1000, fullScreen: true), null, new WindowLayout(600, 1000, null, true) },
        { "no monitors, asked", [], Left(100, 50, 600, 1000, fullScreen: true), (270, 480), new WindowLayout(270, 480, null, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_the_monitors_and_the_remembered_window_say(string @case, PixelRect[] monitors, WindowPreference? remembered, (int, int)? asked, WindowLayout expected)
    {
        // Decide runs a second time for the message, even when the row passes, so a failure shows
        // the layout that came out.
        Assert.True(expected == WindowPlacement.Decide(monitors, remembered, asked), $"{@case}: {WindowPlacement.Decide(monitors, remembered, asked)}");
    }
}
