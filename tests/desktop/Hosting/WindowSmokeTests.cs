using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Swish.Platform;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// The real program in a real window on a virtual display, driven by real mouse clicks: start ./play, press
/// play, tap, quit, and read from its output and its input recording that the round started and the taps
/// kicked the ball. Buttons are held for 50 ms, as a click within one frame is never seen.
/// </summary>
public sealed partial class WindowSmokeTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);

    // The default 540 × 960 window shows the 1080 × 1920 canvas at half size: the play button's centre is
    // 620 canvas units above the bottom, so 650 pixels down from the window's top.
    private const int PlayX = 270;
    private const int PlayY = 650;
    private const int TapX = 270;
    private const int TapY = 480;

    [SkippableFact]
    public void Real_clicks_in_the_window_press_play_and_kick_the_ball()
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing.Count > 0, $"the window smoke test needs {string.Join(" and ", missing)} (apt-get install xvfb xdotool; .ci/run installs them)");

        using var data = new TempFolder();
        var recordPath = data.File("run.rec");
        using var display = VirtualDisplay.Start(StepLimit);
        using var game = display.Launch(Path.Combine(RepositoryRoot(), "play"),
            "--run-in-background", "--data-dir", data.Path, "--record", recordPath, "--seed", "3", "--frames", "7200");
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        game.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        game.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var startup = WaitForLine(stderr, StartupLine(), game, StartLimit);
            output.WriteLine($"start-up: {startup}");
            var window = FindWindow(display);
            // The menu's button pops in over half a second.
            Thread.Sleep(1200);
            Click(display, window, PlayX, PlayY);
            Thread.Sleep(800);
            for (var i = 0; i < 4; i++)
            {
                Click(display, window, TapX, TapY);
                Thread.Sleep(400);
            }
            // Real key events (the pointer is over the window, so it has the focus); Escape quits.
            display.Run("xdotool", StepLimit, "keydown", "Escape");
            Thread.Sleep(50);
            display.Run("xdotool", StepLimit, "keyup", "Escape");
            Assert.True(game.WaitForExit(StepLimit), "the game didn't quit on Escape");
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
        var downs = InputRecording.Load(recordPath).Frames.SelectMany(f => f.Pointers).Count(p => p.Phase == PointerPhase.Down);
        Assert.True(downs >= 5, $"{downs} presses recorded");
    }

    /// <summary>The game's window, by its title; the search is repeated until the window is mapped.</summary>
    private static string FindWindow(VirtualDisplay display)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                var found = display.Run("xdotool", StepLimit, "search", "--name", "^Swish$").Split('\n')[0].Trim();
                if (found.Length > 0)
                {
                    return found;
                }
            }
            catch (InvalidOperationException) when (clock.Elapsed < StepLimit)
            {
                // Nothing matched yet: xdotool exits with 1.
            }
            Thread.Sleep(100);
        }
    }

    private static void Click(VirtualDisplay display, string window, int x, int y)
    {
        display.Run("xdotool", StepLimit, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        display.Run("xdotool", StepLimit, "mousedown", "1");
        Thread.Sleep(50);
        display.Run("xdotool", StepLimit, "mouseup", "1");
    }

    /// <summary>Waits for a line on the game's console log (the log file is written in blocks).</summary>
    private static string WaitForLine(StringBuilder log, Regex line, Process game, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            string text;
            lock (log)
            {
                text = log.ToString();
            }
            var match = line.Match(text);
            if (match.Success)
            {
                return match.Value;
            }
            if (game.HasExited)
            {
                throw new InvalidOperationException($"the game stopped ({game.ExitCode}) before its menu came up");
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the menu didn't come up within {limit.TotalSeconds:0} s");
    }

    private static void Append(StringBuilder sb, string? line)
    {
        if (line is not null)
        {
            lock (sb)
            {
                sb.AppendLine(line);
            }
        }
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Swish.slnx")) && File.Exists(Path.Combine(dir.FullName, "play")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("The repository (Swish.slnx and ./play) isn't above the test's folder.");
    }

    [GeneratedRegex(@"first frame of 'GameScene' after \d+ ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"round 1 \(unfinished\): score \d+, goals \d+, clean goals \d+, buzzer beaters \d+, kicks (?<kicks>\d+), frames \d+")]
    private static partial Regex RoundLine();
}
