using System.Globalization;
using System.Text.RegularExpressions;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// Quick presses and the keyboard in the real window: clicks and keys whose press and release fall between
/// two frames (xdotool's click and key, as a touchpad's tap is) all count; the pause menu and an interstitial
/// are used with keys alone. Each step waits for its effect: the game's recording of its input (written as
/// each frame takes it in), its log, its analytics events or its exit.
/// </summary>
public sealed partial class WindowInputTests(ITestOutputHelper output)
{
    private const int QuickClicks = 20;
    private const int QuickSpaces = 5;

    // The default 540 × 960 window shows the 1080 × 1920 canvas at half size.
    private const int PlayX = 270;
    private const int PlayY = 650;
    private const int TapY = 480;

    // RESUME sits 130 canvas units above the centre.
    private const int ResumeY = 415;

    [SkippableFact]
    public void Quick_clicks_and_keys_all_count_and_the_pause_menu_answers_keys_and_quick_clicks()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        var record = data.File("run.rec");
        using var display = VirtualDisplay.Start(WindowDriver.StepLimit);
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"),
            "--run-in-background", "--data-dir", data.Path, "--record", record, "--seed", "3", "--frames", "36000");
        var (stdout, stderr) = ProcessOutput.Read(game);
        try
        {
            WindowDriver.WaitForLine(stderr, StartupLine(), game, WindowDriver.StartLimit);
            var window = WindowDriver.Find(display);
            var analytics = data.File("analytics.jsonl");
            // The menu's button pops in over half a second; a quick click before it is made again.
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.QuickClicks(display, window, PlayX, PlayY), () => WindowDriver.EventCount(analytics, "start_game") > 0,
                WindowDriver.StartLimit, out var playClicks), "quick clicks on PLAY never started a round");

            var downs = Recorded(record, "pointer 0 down");
            WindowDriver.QuickClicks(display, window, PlayX, TapY, QuickClicks);
            Assert.True(WindowDriver.WaitFor(() => Recorded(record, "pointer 0 down") >= downs + QuickClicks, WindowDriver.StepLimit),
                $"{Recorded(record, "pointer 0 down") - downs} of {QuickClicks} quick clicks reached the game");
            WindowDriver.QuickKeys(display, Enumerable.Repeat("space", QuickSpaces).ToArray());
            Assert.True(WindowDriver.WaitFor(() => Recorded(record, "key Space down") >= QuickSpaces, WindowDriver.StepLimit),
                $"{Recorded(record, "key Space down")} of {QuickSpaces} quick presses of Space reached the game");
            // Each click once, no more, now that later input has been taken in after them.
            Assert.Equal(downs + QuickClicks, Recorded(record, "pointer 0 down"));

            // Escape opens the pause menu, a quick click on RESUME closes it; Escape again, then Down, Down and
            // Enter quit from it. A lost step leaves Enter to kick the ball on the play screen instead.
            WindowDriver.QuickKeys(display, "Escape");
            Assert.True(WindowDriver.WaitFor(() => Recorded(record, "key Escape down") >= 1, WindowDriver.StepLimit), "Escape didn't reach the game");
            Assert.Equal(QuickSpaces, Recorded(record, "key Space down"));
            downs = Recorded(record, "pointer 0 down");
            WindowDriver.QuickClicks(display, window, PlayX, ResumeY);
            Assert.True(WindowDriver.WaitFor(() => Recorded(record, "pointer 0 down") > downs, WindowDriver.StepLimit), "the click on RESUME didn't reach the game");
            WindowDriver.QuickKeys(display, "Escape");
            Assert.True(WindowDriver.WaitFor(() => Recorded(record, "key Escape down") >= 2, WindowDriver.StepLimit), "the second Escape didn't reach the game");
            WindowDriver.QuickKeys(display, "Down", "Down", "Return");
            Assert.True(WindowDriver.WaitFor(() => game.HasExited, WindowDriver.StepLimit), "QUIT in the pause menu wasn't pressed by keys");
            game.WaitForExit();

            Assert.Equal(0, game.ExitCode);
            var round = RoundLine().Match(stdout.ToString());
            Assert.True(round.Success, "no round was started");
            // A click on PLAY made again after the one that started the round kicks the ball too.
            var kicks = int.Parse(round.Groups["kicks"].Value, CultureInfo.InvariantCulture);
            Assert.InRange(kicks, QuickClicks + QuickSpaces, QuickClicks + QuickSpaces + playClicks - 1);
        }
        finally
        {
            WindowDriver.Stop(game, stdout, stderr, output);
        }
    }

    [SkippableFact]
    public void An_interstitial_and_the_buttons_under_it_are_used_with_keys_alone()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(WindowDriver.StepLimit);
        var always = new Dictionary<string, string> { ["SWISH_SIMULATED_INTERSTITIAL_FILL_RATE"] = "1" };
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"), always,
            "--run-in-background", "--data-dir", data.Path, "--scene", "ads-interstitial", "--frames", "36000");
        var (stdout, stderr) = ProcessOutput.Read(game);
        try
        {
            int Shown() => Regex.Count(stderr.Text, "FullScreenAd: show, isReady: True");
            int Dismissed() => Regex.Count(stderr.Text, "FullScreenAd: dismissed");
            Assert.True(WindowDriver.WaitFor(() => Shown() == 1, WindowDriver.StartLimit), "the interstitial never showed");
            WindowDriver.Find(display);

            // Enter presses the focused button: "Learn more" until the close button appears, which then takes the focus.
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.QuickKeys(display, "Return"), () => Dismissed() == 1, WindowDriver.StepLimit),
                "Enter never closed the interstitial");
            // Under it, SHOW INTERSTITIAL has the focus now; the next one may take a moment to load.
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.QuickKeys(display, "Return"), () => Shown() == 2, WindowDriver.StepLimit),
                "Enter on the demo's button didn't show another interstitial");
            // Escape is ignored while the ad may not be closed (it would quit the demo if it went through), and closes it after.
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.QuickKeys(display, "Escape"), () => Dismissed() == 2 || game.HasExited, WindowDriver.StepLimit),
                "Escape never closed the interstitial");
            Assert.False(game.HasExited, "Escape went through the ad and quit the demo");
            // With no ad, nothing on the screen takes back: Escape quits.
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.QuickKeys(display, "Escape"), () => game.HasExited, WindowDriver.StepLimit), "Escape didn't quit the demo");
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            WindowDriver.Stop(game, stdout, stderr, output);
        }
    }

    [SkippableFact]
    public void A_held_arrow_steps_again_as_the_system_repeats_it_and_a_held_space_taps_once()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        var record = data.File("run.rec");
        using var display = VirtualDisplay.Start(WindowDriver.StepLimit);
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"),
            "--run-in-background", "--data-dir", data.Path, "--record", record, "--frames", "36000");
        var (stdout, stderr) = ProcessOutput.Read(game);
        try
        {
            WindowDriver.WaitForLine(stderr, StartupLine(), game, WindowDriver.StartLimit);
            WindowDriver.Find(display);
            // Held well past the display's repeat delay (660 ms on the virtual display).
            Hold(display, "Right");
            Assert.True(WindowDriver.WaitFor(() => Recorded(record, "key Right up") >= 1, WindowDriver.StepLimit), "the held Right never reached the game");
            Assert.True(Recorded(record, "key Right down") >= 2, $"a held Right pressed {Recorded(record, "key Right down")} time(s): it didn't repeat");
            Hold(display, "space");
            Assert.True(WindowDriver.WaitFor(() => Recorded(record, "key Space up") >= 1, WindowDriver.StepLimit), "the held Space never reached the game");
            Assert.Equal(1, Recorded(record, "key Space down"));
        }
        finally
        {
            WindowDriver.Stop(game, stdout, stderr, output);
        }
    }

    private static void Hold(VirtualDisplay display, string key) =>
        display.Run("xdotool", WindowDriver.StepLimit, ["keydown", key, "sleep", "1.5", "keyup", key]);

    private static void SkipWithoutDisplay()
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing.Count > 0, $"the window input tests need {string.Join(" and ", missing)} (apt-get install xvfb xdotool; .ci/run installs them)");
    }

    private static int Recorded(string recording, string what) => WindowDriver.LinesWith(recording, $" {what}");

    [GeneratedRegex(@"first frame of 'GameScene' after \d+ ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"round 1 \(unfinished\): score \d+, goals \d+, clean goals \d+, buzzer beaters \d+, kicks (?<kicks>\d+), frames \d+")]
    private static partial Regex RoundLine();
}
