using System.Text.RegularExpressions;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// The window's ways out that aren't the game's own. The close button, as a window manager sends it (a real
/// client message, not a key), in the menu, in a round and in the pause menu: the first request ends the game,
/// with exit 0, and a round under way is printed as unfinished. The display going away mid-round: one line, the
/// unfinished round printed, and the run's temporary data folder removed.
/// </summary>
public sealed partial class WindowCloseTests(ITestOutputHelper output)
{
    // Far beyond a frame, so a busy machine passes; a request that is lost never ends the game at all.
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(10);

    private const int PlayX = 270;
    private const int PlayY = 650;

    [SkippableTheory]
    [InlineData("the menu")]
    [InlineData("a round")]
    [InlineData("the pause menu")]
    public void The_close_button_ends_the_game_at_once(string where)
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing.Count > 0, $"the window close tests need {string.Join(" and ", missing)} (apt-get install xvfb xdotool; .ci/run installs them)");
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
            if (where != "the menu")
            {
                var analytics = data.File("analytics.jsonl");
                Assert.True(WindowDriver.PressUntil(() => WindowDriver.Click(display, window, PlayX, PlayY), () => WindowDriver.EventCount(analytics, "start_game") > 0,
                    WindowDriver.StartLimit), "pressing play never started a round");
            }
            if (where == "the pause menu")
            {
                WindowDriver.QuickKeys(display, "Escape");
                Assert.True(WindowDriver.WaitFor(() => WindowDriver.LinesWith(record, " key Escape down") >= 1, WindowDriver.StepLimit), "Escape didn't reach the game");
            }

            var clock = System.Diagnostics.Stopwatch.StartNew();
            CloseRequest.Send(display, window);

            Assert.True(game.WaitForExit(CloseLimit), $"the close request in {where} didn't end the game");
            output.WriteLine($"closed in {where} after {clock.ElapsedMilliseconds} ms");
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            Assert.Equal(where != "the menu", UnfinishedRound().IsMatch(stdout.ToString()));
        }
        finally
        {
            WindowDriver.Stop(game, stdout, stderr, output);
        }
    }

    [SkippableFact]
    public void Losing_the_display_mid_round_ends_the_run_cleanly_in_one_line()
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing.Count > 0, $"the window close tests need {string.Join(" and ", missing)} (apt-get install xvfb xdotool; .ci/run installs them)");
        using var temp = new TempFolder();
        var display = VirtualDisplay.Start(WindowDriver.StepLimit);
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"), new Dictionary<string, string> { ["TMPDIR"] = temp.Path },
            "--run-in-background", "--record", temp.File("run.rec"), "--seed", "3", "--frames", "36000");
        var (stdout, stderr) = ProcessOutput.Read(game);
        try
        {
            WindowDriver.WaitForLine(stderr, StartupLine(), game, WindowDriver.StartLimit);
            var window = WindowDriver.Find(display);
            var analytics = Path.Combine(Assert.Single(Directory.GetDirectories(temp.Path, "swish-run-*")), "analytics.jsonl");
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.Click(display, window, PlayX, PlayY), () => WindowDriver.EventCount(analytics, "start_game") > 0,
                WindowDriver.StartLimit), "pressing play never started a round");

            display.Dispose();

            Assert.True(game.WaitForExit(WindowDriver.StepLimit), "the game didn't end when the display went away");
            game.WaitForExit();
            Assert.Equal(1, game.ExitCode);
            Assert.Matches(UnfinishedRound(), stdout.ToString());
            Assert.Single(stderr.Text.Split('\n'), l => l.Contains("the connection to the display was lost", StringComparison.Ordinal));
            Assert.Empty(Directory.GetDirectories(temp.Path, "swish-run-*"));
        }
        finally
        {
            display.Dispose();
            WindowDriver.Stop(game, stdout, stderr, output);
        }
    }

    [GeneratedRegex(@"first frame of 'GameScene' after \d+ ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"round 1 \(unfinished\)")]
    private static partial Regex UnfinishedRound();
}
