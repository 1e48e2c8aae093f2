using System.Text.Json;
using System.Text.RegularExpressions;
using Swish.Game.Persistence;
using Swish.TestSupport;

namespace Swish.Desktop.Tests.Hosting;

public sealed partial class WindowSmokeTests
{
    // The window's memory through real runs: the first window on the 1280 × 1024 display is moved, resized and put
    // full screen by real window requests and keys; the next run opens full screen, and F11 gives back the window
    // as it was left.
    [SkippableFact]
    public void The_window_comes_back_where_and_as_the_player_left_it()
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing.Count > 0, $"the window smoke test needs {string.Join(" and ", missing)} (apt-get install xvfb xdotool; .ci/run installs them)");

        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(StepLimit);
        var preferences = data.File(PlayerPreferences.FILE_NAME);

        RunAndQuit(display, data.Path, window =>
        {
            Assert.Equal(("540x960", "370,32"), (Geometry(display, window), Position(display, window)));
            display.Run("xdotool", StepLimit, "windowsize", window, "450", "800");
            display.Run("xdotool", StepLimit, "windowmove", window, "100", "50");
            Assert.True(WindowDriver.WaitFor(() => Remembered(preferences) is { width: 450, height: 800, x: 100, y: 50 }, StepLimit), "the moved window wasn't kept");
            display.Run("xdotool", StepLimit, "mousemove", "--window", window, "200", "200");
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.Press(display, "F11"), () => Geometry(display, window) == "1280x1024", StepLimit), "F11 didn't fill the display");
            Assert.True(WindowDriver.WaitFor(() => Remembered(preferences)?.fullScreen == true, StepLimit), "full screen wasn't kept");
        });

        RunAndQuit(display, data.Path, window =>
        {
            Assert.Equal("1280x1024", Geometry(display, window));
            display.Run("xdotool", StepLimit, "mousemove", "--window", window, "200", "200");
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.Press(display, "F11"), () => Geometry(display, window) == "450x800", StepLimit), "F11 didn't give the window back");
            Assert.Equal("100,50", Position(display, window));
        });

        Assert.Equal(new WindowPreference { x = 100, y = 50, width = 450, height = 800 }, Remembered(preferences));
    }

    /// <summary>Starts the game, waits for its menu, does <paramref name="steps"/> with its window and quits it with Escape.</summary>
    private void RunAndQuit(VirtualDisplay display, string dataFolder, Action<string> steps)
    {
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"), "--run-in-background", "--data-dir", dataFolder);
        var (stdout, stderr) = ProcessOutput.Read(game);
        try
        {
            WindowDriver.WaitForLine(stderr, StartupLine(), game, StartLimit);
            var window = WindowDriver.Find(display);
            steps(window);
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.Press(display, "Escape"), () => game.HasExited, StepLimit), "Escape on the menu didn't quit");
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
            output.WriteLine(stdout.ToString());
            output.WriteLine(stderr.ToString());
        }
    }

    /// <summary>The window kept in the preferences file, or null while there is none.</summary>
    private static WindowPreference? Remembered(string preferencesFile)
    {
        if (!File.Exists(preferencesFile))
        {
            return null;
        }
        // The file is replaced whole, never written in place, so any read sees one complete version of it.
        using var json = JsonDocument.Parse(File.ReadAllBytes(preferencesFile));
        return json.RootElement.TryGetProperty("window", out var window) ? window.Deserialize<WindowPreference>() : null;
    }

    /// <summary>The window's place as xdotool reports it, like "370,32".</summary>
    private static string Position(VirtualDisplay display, string window) =>
        PositionLine().Match(display.Run("xdotool", StepLimit, "getwindowgeometry", window)).Groups[1].Value;

    [GeneratedRegex(@"Position: (-?\d+,-?\d+)")]
    private static partial Regex PositionLine();
}
