/*
 * Launches the game twice on one virtual display, with a fresh data folder each time but the same
 * XDG_CONFIG_HOME, whose user-dirs.dirs is rewritten between the launches. Run waits for the first
 * frame, presses F12 until the caller's condition holds, checks that the game is still running and
 * then kills it. The first condition is a picture in the folder, the second a line in that run's
 * own log.
 */
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// F12 in the real window saves a picture of it in the player's pictures folder, as user-dirs.dirs names it (a
/// folder made for it), and a folder that can't be made costs a line in the log, never the game.
/// </summary>
public sealed class WindowPictureTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void F12_saves_a_picture_into_the_pictures_folder_and_an_unwritable_one_is_only_logged()
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing.Count > 0, $"the window test needs {string.Join(" and ", missing)} (apt-get install xvfb xdotool; .ci/run installs them)");

        using var data = new TempFolder();
        using var config = new TempFolder();
        var pictures = Path.Combine(config.Path, "my pictures");
        File.WriteAllText(config.File("user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{pictures}\"\n");
        // A file where the second run's folder would be.
        File.WriteAllText(config.File("blocked"), "not a folder");
        using var display = VirtualDisplay.Start(WindowDriver.StepLimit);

        Run(display, data.File("first"), config.Path, () => Directory.Exists(pictures) && Directory.GetFiles(pictures, "swish-*.png").Length > 0);
        var saved = Directory.GetFiles(pictures, "swish-*.png").Single();
        Assert.Matches(@"swish-\d{8}-\d{6}\.png$", saved);
        // The first four bytes of the PNG signature, so a file that only has the right name fails.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(saved).Take(4));

        // The parent of "shots" is the regular file written above, so creating the folder fails
        // whatever the user's permissions.
        File.WriteAllText(config.File("user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{config.File("blocked")}/shots\"\n");
        var log = Path.Combine(data.File("second"), "swish.log");
        Run(display, data.File("second"), config.Path, () => File.Exists(log) && WindowDriver.LinesWith(log, "PictureTaker: couldn't save a picture") > 0);
    }

    /// <summary>
    /// The saved condition is what ends the presses: it is polled while the game runs, so it has to
    /// cope with files that don't exist yet.
    /// </summary>
    private void Run(VirtualDisplay display, string dataDir, string configHome, Func<bool> saved)
    {
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"), new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = configHome },
            "--run-in-background", "--data-dir", dataDir, "--frames", "3600");
        var (stdout, stderr) = ProcessOutput.Read(game);
        try
        {
            var log = Path.Combine(dataDir, "swish.log");
            Assert.True(WindowDriver.WaitFor(() => File.Exists(log) && WindowDriver.LinesWith(log, "first frame of 'GameScene'") > 0, WindowDriver.StartLimit), "the menu never came");
            var window = WindowDriver.Find(display);
            // The pointer has to be over the window for it to have the keyboard focus; without
            // this F12 may not reach the game.
            display.Run("xdotool", WindowDriver.StepLimit, "mousemove", "--window", window, "270", "300");
            Assert.True(WindowDriver.PressUntil(() => WindowDriver.Press(display, "F12"), saved, WindowDriver.StartLimit), "F12 saved no picture");
            Assert.False(game.HasExited, "the game ended");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
            // Kill only asks for the end and returns, so this waits for it before the output is
            // written.
            game.WaitForExit();
            output.WriteLine(stdout.ToString());
            output.WriteLine(stderr.ToString());
        }
    }
}
