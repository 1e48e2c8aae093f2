/*
 * Runs the repository's play script as a separate process on a virtual display and judges it by
 * its exit code, console text and files. Each test first skips if tools are missing, then starts a
 * display, launches the game and begins reading both streams. Two tests wait for the startup line,
 * and click into a round where the case needs one, before they provoke the ending; the refused
 * starts only wait for the exit. Stop runs in each finally, ahead of the using disposals, so the
 * game has been killed or has ended before its folders are disposed.
 */
using System.Text.RegularExpressions;
using Swish.Game.App;
using Swish.Platform;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// The window's ways out that aren't the game's own. The close button, as a window manager sends it (a real
/// client message, not a key), in the menu, in a round and in the pause menu: the first request ends the game,
/// with exit 0, and a round under way is printed as unfinished. The display going away mid-round: one line, the
/// unfinished round printed, and the run's temporary data folder removed. A run refused as its window opens
/// (the window opens beside the run's preparation): one line, its exit code, and the window gone with it.
/// </summary>
public sealed partial class WindowCloseTests(ITestOutputHelper output)
{
    // Far beyond a frame, so a busy machine passes; a request that is lost never ends the game at all.
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Relative to the window's corner, since Click passes the window on to MoveTo. A miss shows up
    /// as no start_game event, so these must follow the play button if the menu's layout changes.
    /// </summary>
    private const int PlayX = 270;
    private const int PlayY = 650;

    /// <summary>
    /// The cases build on each other: "a round" takes the first branch below, and "the pause menu"
    /// takes both, as it needs a round to pause.
    /// </summary>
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
                // The event in the data folder proves that the click took effect; until it
                // appears, PressUntil clicks again every PressPatience (4 s).
                var analytics = data.File("analytics.jsonl");
                Assert.True(WindowDriver.PressUntil(() => WindowDriver.Click(display, window, PlayX, PlayY), () => WindowDriver.EventCount(analytics, "start_game") > 0,
                    WindowDriver.StartLimit), "pressing play never started a round");
            }
            if (where == "the pause menu")
            {
                // The evidence here is the recording, which gains a line for the key once the game
                // has taken it.
                WindowDriver.QuickKeys(display, "Escape");
                Assert.True(WindowDriver.WaitFor(() => WindowDriver.LinesWith(record, " key Escape down") >= 1, WindowDriver.StepLimit), "Escape didn't reach the game");
            }

            var clock = System.Diagnostics.Stopwatch.StartNew();
            CloseRequest.Send(display, window);

            Assert.True(game.WaitForExit(CloseLimit), $"the close request in {where} didn't end the game");
            output.WriteLine($"closed in {where} after {clock.ElapsedMilliseconds} ms");
            // The timed overload can return before the redirected streams are read to their end.
            // This one waits for that too, so the last lines are in stdout before they are
            // matched.
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            // Checks both ways: from the menu, an unfinished round in the output fails the test.
            Assert.Equal(where != "the menu", UnfinishedRound().IsMatch(stdout.ToString()));
        }
        finally
        {
            WindowDriver.Stop(game, stdout, stderr, output);
        }
    }

    /// <summary>
    /// The folders don't exist yet when the cases are listed, so {locked} and {free} stand for them
    /// until launch: with free at /tmp/a, "{free}/missing.rec" becomes "/tmp/a/missing.rec".
    /// </summary>
    public static TheoryData<string, string[], int, string> RefusedStarts() => new()
    {
        { "its data folder in use", ["--data-dir", "{locked}"], 1, "in use" },
        { "a recording that isn't there", ["--data-dir", "{free}", "--replay", "{free}/missing.rec"], 2, "can't replay" },
        { "a scene that doesn't exist", ["--data-dir", "{free}", "--scene", "nowhere"], 2, "no scene named 'nowhere'" },
    };

    [SkippableTheory]
    [MemberData(nameof(RefusedStarts))]
    public void A_window_run_refused_as_it_starts_says_so_in_one_line_with_its_exit_code(string kind, string[] args, int exitCode, string words)
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing.Count > 0, $"the window close tests need {string.Join(" and ", missing)} (apt-get install xvfb xdotool; .ci/run installs them)");
        using var locked = new TempFolder();
        using var free = new TempFolder();
        // Held by the test itself until it returns, so the game launched below finds the folder in
        // use; only the first case points there.
        using var folderLock = DataFolderLock.Acquire(locked.Path, AppIdentity.LockFileName);
        using var display = VirtualDisplay.Start(WindowDriver.StepLimit);
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"),
            [.. args.Select(a => a.Replace("{locked}", locked.Path, StringComparison.Ordinal).Replace("{free}", free.Path, StringComparison.Ordinal))]);
        var (stdout, stderr) = ProcessOutput.Read(game);
        try
        {
            Assert.True(game.WaitForExit(WindowDriver.StartLimit), $"{kind}: the run never ended");
            game.WaitForExit();
            Assert.True(game.ExitCode == exitCode, $"{kind}: exit {game.ExitCode}");
            // Blank pieces are dropped, so "swish: x\n" counts as one line, while any second line
            // of text on stderr fails the test.
            var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.StartsWith("swish: ", line, StringComparison.Ordinal);
            Assert.Contains(words, line, StringComparison.Ordinal);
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
        // Not a using, because the test takes the display away itself halfway through.
        var display = VirtualDisplay.Start(WindowDriver.StepLimit);
        // With no --data-dir, the run makes its own folder under TMPDIR; pointing that at temp
        // lets the test find the folder and later see it gone.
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
            // Other lines, such as the startup line, are allowed here; only the message about the
            // display must come exactly once.
            Assert.Single(stderr.Text.Split('\n'), l => l.Contains("the connection to the display was lost", StringComparison.Ordinal));
            Assert.Empty(Directory.GetDirectories(temp.Path, "swish-run-*"));
        }
        finally
        {
            // Needed when a step before the loss failed. After it, this second call is harmless:
            // Kill on the disposed process throws InvalidOperationException, which Dispose
            // catches.
            display.Dispose();
            WindowDriver.Stop(game, stdout, stderr, output);
        }
    }

    [GeneratedRegex(@"first frame of 'GameScene' after \d+ ms")]
    private static partial Regex StartupLine();

    /// <summary>
    /// The escaped brackets match literally; bare ones would form a group and look for "round 1
    /// unfinished".
    /// </summary>
    [GeneratedRegex(@"round 1 \(unfinished\)")]
    private static partial Regex UnfinishedRound();
}
