using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Swish.Game.App;
using Swish.Platform;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// The real program in a real window on a virtual display, driven by real mouse clicks and keys: start ./play,
/// go full screen, press play and tap there, come back to the window and tap, open the pause menu and quit from
/// it, and read from its output and its input recording that the round started and the taps kicked the ball.
/// Each step waits for its effect (a log line, an analytics event in the data folder, the window's size, the
/// program's exit) rather than for a fixed time, and a press that a frame missed (a busy machine may draw
/// slower than a button is held) is made again.
/// </summary>
public sealed partial class WindowSmokeTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StartLimit = WindowDriver.StartLimit;
    private static readonly TimeSpan StepLimit = WindowDriver.StepLimit;

    // The pause menu's buttons take a press once its panel has shown.
    private static readonly TimeSpan MenuShowTime = TimeSpan.FromMilliseconds(700);

    // The default 540 × 960 window shows the 1080 × 1920 canvas at half size: the play button's centre is
    // 620 canvas units above the bottom, so 650 pixels down from the window's top.
    private const int PlayX = 270;
    private const int PlayY = 650;
    private const int TapX = 270;
    private const int TapY = 480;

    // Full screen on the 1280 × 1024 display shows the canvas 576 × 1024, centred: 0.533 pixels per unit.
    private const int FullPlayX = 640;
    private const int FullPlayY = 693;
    private const int FullTapY = 512;

    // The pause menu's quit button sits 260 canvas units under the centre.
    private const int QuitX = 270;
    private const int QuitY = 610;

    [SkippableFact]
    public void Real_clicks_in_the_window_press_play_and_kick_the_ball()
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing.Count > 0, $"the window smoke test needs {string.Join(" and ", missing)} (apt-get install xvfb xdotool; .ci/run installs them)");

        using var data = new TempFolder();
        var recordPath = data.File("run.rec");
        using var display = VirtualDisplay.Start(StepLimit);
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"),
            "--run-in-background", "--data-dir", data.Path, "--record", recordPath, "--seed", "3", "--frames", "7200");
        var (stdout, stderr) = ProcessOutput.Read(game);
        try
        {
            var startup = WindowDriver.WaitForLine(stderr, StartupLine(), game, StartLimit);
            output.WriteLine($"start-up: {startup}");
            var window = WindowDriver.Find(display);
            var analytics = data.File("analytics.jsonl");
            // Real key events (the pointer is over the window, so it has the focus).
            display.Run("xdotool", StepLimit, "mousemove", "--window", window, "270", "300");
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.Press(display, "F11"), () => Geometry(display, window) == "1280x1024", StepLimit),
                "F11 didn't fill the display");
            // The menu's button pops in over half a second; until then a press goes unseen and is made again.
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.Click(display, null, FullPlayX, FullPlayY), () => WindowDriver.EventCount(analytics, "start_game") > 0, StartLimit),
                "pressing play in full screen never started a round");
            // Each tap kicks the ball up; its landing is the next "hit_ground" event.
            for (var i = 0; i < 2; i++)
            {
                var landings = WindowDriver.EventCount(analytics, "hit_ground");
                WindowDriver.PressUntil(() => WindowDriver.Click(display, null, FullPlayX, FullTapY), () => WindowDriver.EventCount(analytics, "hit_ground") > landings, StepLimit);
            }
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.Press(display, "F11"), () => Geometry(display, window) == "540x960", StepLimit),
                "F11 didn't give the window back");
            for (var i = 0; i < 2; i++)
            {
                var landings = WindowDriver.EventCount(analytics, "hit_ground");
                WindowDriver.PressUntil(() => WindowDriver.Click(display, window, TapX, TapY), () => WindowDriver.EventCount(analytics, "hit_ground") > landings, StepLimit);
            }
            // Escape in a round opens the pause menu, whose quit button ends the run; a missed Escape or click is
            // made again (Escape a second time closes the menu, so one of the next tries opens it anew).
            Assert.True(WindowDriver.PressUntil(() => { WindowDriver.Press(display, "Escape"); Thread.Sleep(MenuShowTime); WindowDriver.Click(display, window, QuitX, QuitY); }, () => game.HasExited, StepLimit),
                "the game didn't quit from the pause menu");
            game.WaitForExit();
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

        Assert.Equal(0, game.ExitCode);
        var round = RoundLine().Match(stdout.ToString());
        Assert.True(round.Success, "no round was started");
        Assert.True(int.Parse(round.Groups["kicks"].Value, CultureInfo.InvariantCulture) >= 1, "no tap kicked the ball");
        InputRecording.formatName = AppIdentity.RecordingFormat; // the game's recordings, read here in the test's process
        var downs = InputRecording.Load(recordPath).Frames.SelectMany(f => f.Pointers).Count(p => p.Phase == PointerPhase.Down);
        Assert.True(downs >= 5, $"{downs} presses recorded");
    }

    /// <summary>The window's size as xdotool reports it, like "540x960".</summary>
    private static string Geometry(VirtualDisplay display, string window) =>
        GeometryLine().Match(display.Run("xdotool", StepLimit, "getwindowgeometry", window)).Groups[1].Value;

    [GeneratedRegex(@"Geometry: (\d+x\d+)")]
    private static partial Regex GeometryLine();

    [GeneratedRegex(@"first frame of 'GameScene' after \d+ ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"round 1 \(unfinished\): score \d+, goals \d+, clean goals \d+, buzzer beaters \d+, kicks (?<kicks>\d+), frames \d+")]
    private static partial Regex RoundLine();
}
