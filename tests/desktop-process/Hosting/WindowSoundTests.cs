using System.Net.Sockets;
using System.Text.RegularExpressions;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// The real program in a real window plays into a sound server of the test's own (a PulseAudio null sink):
/// while the bot plays, the recording of the sink is not silent and sound after sound starts in it.
/// </summary>
public sealed class WindowSoundTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(4);

    [SkippableFact]
    public void The_window_plays_the_sound_of_the_game_into_the_sound_server()
    {
        var missing = VirtualDisplay.Missing().Concat(NullSink.Missing()).ToList();
        Skip.If(missing.Count > 0, $"the window sound test needs {string.Join(", ", missing)} (apt-get install xvfb xdotool pulseaudio pulseaudio-utils; .ci/run installs them)");

        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(StepLimit);
        using var sink = NullSink.Start(data.File("pulse"), StepLimit);
        // Without the music: its steady tones under the ball's sounds would hide their starts from the count
        // below (the rendered round's checks hear the music).
        Directory.CreateDirectory(data.File("game"));
        File.WriteAllText(Path.Combine(data.File("game"), "preferences.json"), "{\"musicVolume\":0}");
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"), sink.Environment,
            "--autoplay", "--run-in-background", "--data-dir", data.File("game"), "--seed", "3", "--frames", "600");
        var log = ProcessOutput.ReadBoth(game);
        try
        {
            Assert.True(game.WaitForExit(RunLimit), "the game didn't finish its frames");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
            sink.StopRecording();
            output.WriteLine(log.ToString());
        }

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Sound: playing at 48000 Hz", log.ToString());
        var left = WavSamples.ReadLeft(sink.CapturePath);
        var peak = left.Length == 0 ? 0f : left.Max(Math.Abs);
        var onsets = CountOnsets(left);
        output.WriteLine($"capture: {left.Length / 48000f:0.0} s, peak {20 * Math.Log10(Math.Max(peak, 1e-9)):0.0} dB, {onsets} onsets");
        Assert.True(peak > 0.01f, $"the capture is silent (peak {peak})");
        // Ten seconds of the bot: the menu, its button, the round starting, kick after kick.
        Assert.True(onsets >= 8, $"only {onsets} sounds started in the capture");
    }

    [SkippableFact]
    public void A_sound_server_that_never_answers_leaves_the_game_silent_not_stuck()
    {
        var missing = VirtualDisplay.Missing();
        Skip.If(missing.Count > 0, $"the window sound test needs {string.Join(" and ", missing)} (apt-get install xvfb xdotool; .ci/run installs them)");

        using var data = new TempFolder();
        var socketPath = data.File("mute.sock");
        // Takes every connection and never says a word.
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(socketPath));
        server.Listen();
        var held = new List<Socket>();
        _ = Task.Run(() =>
        {
            try
            {
                while (true)
                {
                    held.Add(server.Accept());
                }
            }
            catch (SocketException)
            {
                // The test is over.
            }
            catch (ObjectDisposedException)
            {
            }
        });
        using var display = VirtualDisplay.Start(StepLimit);
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"),
            new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + socketPath },
            "--run-in-background", "--data-dir", data.File("game"), "--frames", "120");
        var log = ProcessOutput.ReadBoth(game);
        try
        {
            Assert.True(game.WaitForExit(RunLimit), "the game hung on the sound server");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
            output.WriteLine(log.ToString());
        }

        Assert.Equal(0, game.ExitCode);
        // Silent, and said once: whether the game's own patience ran out or, on a busy machine, the sound
        // library's did first is the machine's doing, not the game's.
        Assert.Single(Regex.Matches(log.ToString(), @"Sound: [^\n]*; the game runs silent"));
        Assert.DoesNotContain("Sound: playing", log.ToString());
        Assert.Matches(@"first frame of 'GameScene' after \d+ ms", log.ToString());
    }

    [SkippableFact]
    public void Losing_the_sound_server_mid_run_is_said_once_and_the_game_plays_on()
    {
        var missing = VirtualDisplay.Missing().Concat(NullSink.Missing()).ToList();
        Skip.If(missing.Count > 0, $"the window sound test needs {string.Join(", ", missing)} (apt-get install xvfb xdotool pulseaudio pulseaudio-utils; .ci/run installs them)");

        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(StepLimit);
        var sink = NullSink.Start(data.File("pulse"), StepLimit);
        using var game = display.Launch(Path.Combine(Repository.Root(), "play"), sink.Environment,
            "--autoplay", "--run-in-background", "--data-dir", data.File("game"), "--seed", "3", "--frames", "36000");
        var log = ProcessOutput.ReadBoth(game);
        const string Lost = "Sound: the audio device stopped playing";
        try
        {
            Assert.True(WindowDriver.WaitFor(() => log.Text.Contains("Sound: playing at 48000 Hz", StringComparison.Ordinal), RunLimit), "the sound never started");

            sink.Dispose();

            Assert.True(WindowDriver.WaitFor(() => log.Text.Contains(Lost, StringComparison.Ordinal), StepLimit), "losing the sound server wasn't said");
            // The game plays on, and says it no more.
            Assert.False(game.WaitForExit(TimeSpan.FromSeconds(5)), "the game stopped with its sound");
            Assert.Single(log.Text.Split('\n'), l => l.Contains(Lost, StringComparison.Ordinal));
        }
        finally
        {
            sink.Dispose();
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
            output.WriteLine(log.ToString());
        }
    }

    /// <summary>Sounds starting: 5 ms windows at least four times as loud as the 20 ms before them, 50 ms apart at least.</summary>
    private static int CountOnsets(float[] s)
    {
        const int Window = 240;
        var count = 0;
        var last = -48000;
        for (var at = 4 * Window; at + Window <= s.Length; at += Window)
        {
            var before = WavSamples.Rms(s, at - 4 * Window, at);
            var now = WavSamples.Rms(s, at, at + Window);
            if (now > 0.003f && now > 4f * before && at - last > 2400)
            {
                count++;
                last = at;
            }
        }
        return count;
    }
}
