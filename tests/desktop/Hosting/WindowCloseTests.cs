using System.Text.RegularExpressions;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// The window's close button, as a window manager sends it (a real client message, not a key), in the menu,
/// in a round and in the pause menu: the first request ends the game, with exit 0, and a round under way is
/// printed as unfinished.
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

            CloseRequest.Send(display, window);

            Assert.True(game.WaitForExit(CloseLimit), $"the close request in {where} didn't end the game");
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            Assert.Equal(where != "the menu", UnfinishedRound().IsMatch(stdout.ToString()));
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

    [GeneratedRegex(@"first frame of 'GameScene' after \d+ ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"round 1 \(unfinished\)")]
    private static partial Regex UnfinishedRound();
}
