using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Swish.Game.Autoplay;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Scenarios.Tests.Autoplay;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Scenarios.Tests.Sound;

/// <summary>
/// A bot round rendered to a WAV file, read back: every kick and every goal the round reports is heard
/// within a frame of when it happened, the music plays under the same round, a muted run is
/// silent, the same seed gives the same bytes, and the mix sits at the loudness it is set for.
/// </summary>
public sealed class SoundRenderScenarios(ITestOutputHelper output)
{
    private const int FRAME = AudioMixer.SampleRate / 60;

    [Fact]
    public void Every_kick_and_goal_of_a_round_starts_a_sound_within_a_frame()
    {
        using var data = new TempFolder();
        var wav = data.File("round.wav");
        // Looked for in the effects alone: a steady tone measured over a few milliseconds swells and fades with
        // its own waveform, so the music under them would pass for onsets here and there. The music plays over
        // the very same round in the whole mix.
        var (round, kicks, goals) = Render(data, wav, mute: false, music: false);
        var mixWav = data.File("mix.wav");
        var (_, mixKicks, mixGoals) = Render(data, mixWav, mute: false);
        Assert.Equal(kicks, mixKicks);
        Assert.Equal(goals, mixGoals);
        var left = WavSamples.ReadLeft(wav);
        var mix = WavSamples.ReadLeft(mixWav);
        var music = mix.Zip(left, static (m, e) => m - e).ToArray();
        Assert.True(WavSamples.Rms(music, 0, music.Length) > 0.01f, "the music is heard in the whole mix");

        Assert.Equal(round.Kicks, kicks.Count);
        Assert.Equal(round.Goals, goals.Count);
        Assert.True(kicks.Count > 10 && goals.Count > 3, round.ToString());
        // A kick is a thump: looked for below 250 Hz, where a goal's swish and ding a frame before don't reach.
        var low = LowPass(LowPass(LowPass(left, 250f), 250f), 250f);
        var missed = kicks.Where(k => !HasOnset(low, (int)k, KickRise(left, (int)k))).Select(k => ("kick", k))
            .Concat(goals.Where(g => !HasOnset(left, (int)g)).Select(g => ("goal", g))).ToList();
        output.WriteLine($"{round}; {kicks.Count} kicks and {goals.Count} goals heard; missed: {string.Join(", ", missed.Select(m => $"{m.Item1} at {m.Item2 / (float)AudioMixer.SampleRate:0.000} s"))}");
        Assert.Empty(missed);
    }

    [Fact]
    public void A_muted_round_is_silent_and_a_round_renders_the_same_bytes_every_time()
    {
        using var data = new TempFolder();
        Render(data, data.File("muted.wav"), mute: true);
        var muted = WavSamples.ReadLeft(data.File("muted.wav"));
        Assert.True(muted.Length > 60 * FRAME);
        Assert.True(muted.Max(Math.Abs) < 0.001f, "louder than -60 dB");

        using var first = new TempFolder();
        using var second = new TempFolder();
        Render(first, first.File("a.wav"), mute: false);
        Render(second, second.File("b.wav"), mute: false);
        Assert.Equal(File.ReadAllBytes(first.File("a.wav")), File.ReadAllBytes(second.File("b.wav")));
    }

    [Fact]
    public void A_round_sits_near_minus_16_LUFS_with_its_true_peak_under_minus_1_dBTP()
    {
        using var data = new TempFolder();
        Render(data, data.File("round.wav"), mute: false);
        var stereo = WavSamples.ReadStereo(data.File("round.wav"));

        var lufs = Loudness.Integrated(stereo);
        var peak = TruePeak.Of(stereo);
        output.WriteLine($"{lufs:0.0} LUFS, true peak {peak:0.0} dBTP");
        Assert.InRange(lufs, -17.5, -14.5);
        Assert.True(peak < -1.0, $"true peak {peak:0.0} dBTP");
    }

    [SkippableFact]
    public void The_loudness_meter_reads_a_round_as_ffmpeg_does()
    {
        Skip.If(FFmpeg() is null, "ffmpeg is not installed (apt-get install ffmpeg; .ci/run installs it): its ebur128 filter is the meter checked against");
        using var data = new TempFolder();
        var wav = data.File("round.wav");
        Render(data, wav, mute: false);

        var ours = Loudness.Integrated(WavSamples.ReadStereo(wav));
        var theirs = FFmpegIntegrated(FFmpeg()!, wav);
        output.WriteLine($"ours {ours:0.00} LUFS, ffmpeg {theirs:0.0} LUFS");
        Assert.InRange(ours, theirs - 0.5, theirs + 0.5);
    }

    [Fact]
    public void A_minute_of_the_menus_music_is_stereo_never_matches_itself_and_sits_near_minus_16_LUFS()
    {
        using var data = new TempFolder();
        var wav = data.File("menu.wav");
        // Two seconds more than the minute measured: the loading screen and the music's fade-in come first.
        var options = WholeGame.Options(data, seed: 5, rounds: 1) with { Autoplay = false, Rounds = null, Frames = 62 * 60, AudioOut = wav };
        using (var run = new GameRun(options))
        {
            run.Run();
        }
        var stereo = WavSamples.ReadStereo(wav)[(2 * 2 * AudioMixer.SampleRate)..];
        var lufs = Loudness.Integrated(stereo);
        var peak = TruePeak.Of(stereo);

        // Mid and side: a mono mix has no side at all.
        var frames = stereo.Length / 2;
        var mid = new float[frames];
        var side = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            (mid[f], side[f]) = (0.5f * (stereo[2 * f] + stereo[2 * f + 1]), 0.5f * (stereo[2 * f] - stereo[2 * f + 1]));
        }
        var width = WavSamples.Rms(side, 0, frames) / WavSamples.Rms(mid, 0, frames);

        // Compared at a quarter of the rate (averaged in fours): the music lies below 3 kHz, and every lag at
        // full rate would take a transform four times as long.
        const int Down = 4;
        var coarse = new float[frames / Down];
        for (var i = 0; i < coarse.Length; i++)
        {
            coarse[i] = (mid[Down * i] + mid[Down * i + 1] + mid[Down * i + 2] + mid[Down * i + 3]) / Down;
        }
        var correlation = SelfSimilarity.AtEveryLag(coarse);
        const int Rate = AudioMixer.SampleRate / Down;
        var worst = Enumerable.Range(5 * Rate, 40 * Rate + 1).MaxBy(lag => correlation[lag]);
        output.WriteLine($"{lufs:0.0} LUFS, true peak {peak:0.0} dBTP, side {width:0.00} of mid, closest match {correlation[worst]:0.000} at {worst / (double)Rate:0.000} s");

        Assert.InRange(lufs, -17.0, -15.0);
        Assert.True(peak < -1.0, $"true peak {peak:0.0} dBTP");
        Assert.True(width > 0.1, $"side {width:0.00} of mid");
        Assert.True(correlation[worst] < 0.9, $"matches itself {correlation[worst]:0.000} at a lag of {worst / (double)Rate:0.000} s");
    }

    [Fact]
    public void The_musics_percussion_rises_while_the_ball_burns()
    {
        using var data = new TempFolder();
        var wav = data.File("music.wav");
        var options = WholeGame.Options(data, seed: 6, rounds: 1) with { AudioOut = wav, Skill = 1f };
        // Frames of play with the ball on fire and without (the clock well away from its last seconds), each
        // after a second of it, so the layer has glided to its level.
        var burning = new List<long>();
        var calm = new List<long>();
        using (var run = new GameRun(options))
        {
            run.Host.Engine.GetSystem<AudioSystem>().EffectsVolume = 0f;
            var capture = run.Host.Engine.FindSystem<AudioCapture>()!;
            var view = new GameView();
            var since = 0;
            bool? was = null;
            while (!run.Session.IsDone)
            {
                view.Refresh();
                var at = capture.FramesWritten;
                run.Session.BeforeFrame();
                run.Host.Frame();
                bool? now = view.State is GamePlayState && view.Coordinator is { } c && c.NextDeathTime - Time.time > 4f
                    ? c.CurrentBall is { BallState: BallState.Fire }
                    : null;
                since = now == was ? since + 1 : 0;
                was = now;
                if (since > 60 && now is { } fire)
                {
                    (fire ? burning : calm).Add(at);
                }
            }
        }
        var left = WavSamples.ReadLeft(wav);
        // The shakers and claps lie above the pad and the bells: looked for above 4 kHz.
        var high = left;
        for (var pass = 0; pass < 3; pass++)
        {
            var low = LowPass(high, 4000f);
            high = high.Zip(low, static (x, l) => x - l).ToArray();
        }
        double Level(List<long> frames) => Math.Sqrt(frames.Average(f => Math.Pow(WavSamples.Rms(high, (int)f, (int)f + FRAME), 2)));
        Assert.True(burning.Count > 120 && calm.Count > 120, $"{burning.Count} frames on fire, {calm.Count} calm");
        var rise = 20 * Math.Log10(Level(burning) / Level(calm));
        output.WriteLine($"the percussion {rise:0.0} dB up on fire");
        Assert.True(rise > 6, $"only {rise:0.0} dB up on fire");
    }

    private static string? FFmpeg() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "ffmpeg")).FirstOrDefault(File.Exists);

    /// <summary>The integrated loudness in the summary ffmpeg's ebur128 filter prints at the end.</summary>
    private static double FFmpegIntegrated(string ffmpeg, string wav)
    {
        var start = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])["-nostats", "-hide_banner", "-i", wav, "-filter_complex", "ebur128", "-f", "null", "-"])
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        var log = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var summary = log[log.LastIndexOf("Summary:", StringComparison.Ordinal)..];
        var match = Regex.Match(summary, @"I:\s+(-?[0-9.]+) LUFS");
        Assert.True(match.Success, log[^Math.Min(log.Length, 2000)..]);
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Plays one bot round into <paramref name="wav"/>, without the music when not <paramref name="music"/>; the
    /// round and where in the file each kick and goal fell.
    /// </summary>
    private static (RoundResult Round, List<long> Kicks, List<long> Goals) Render(TempFolder data, string wav, bool mute, bool music = true)
    {
        var options = WholeGame.Options(data, seed: 5, rounds: 1) with { AudioOut = wav, Mute = mute };
        var kicks = new List<long>();
        var goals = new List<long>();
        RoundResult? round;
        using (var run = new GameRun(options))
        {
            var capture = run.Host.Engine.FindSystem<AudioCapture>()!;
            if (!music)
            {
                run.Host.Engine.GetSystem<AudioSystem>().MusicVolume = 0f;
            }
            var view = new GameView();
            while (!run.Session.IsDone)
            {
                view.Refresh();
                var state = view.State;
                var touches = view.Play?.touchController.TouchDownCount ?? 0;
                var goalCount = view.Coordinator?.GoalCount ?? 0;
                var hadBall = view.Coordinator?.CurrentBall is not null;
                // The frame about to run mixes its sounds from here on.
                var at = capture.FramesWritten;
                run.Session.BeforeFrame();
                run.Host.Frame();
                if (view.Play is { } play && play.touchController.TouchDownCount > touches && state is GamePlayState && hadBall)
                {
                    kicks.Add(at);
                }
                if (view.Coordinator is { } c && c.GoalCount > goalCount)
                {
                    goals.Add(at);
                }
            }
            round = run.Session.Rounds.Single();
        }
        return (round, kicks, goals);
    }

    /// <summary>A one-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    private static float[] LowPass(float[] s, float cutoff)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / AudioMixer.SampleRate);
        var y = 0f;
        var low = new float[s.Length];
        for (var i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            low[i] = y;
        }
        return low;
    }

    /// <summary>
    /// How far a kick's thump must rise: 1.5 times the level before it, but only 1.3 times when another sound (a
    /// buzzer beater's buzzer, cheer and swish) started in the frame before and its low end still swells.
    /// </summary>
    private static float KickRise(float[] left, int at) => HasOnset(left, Math.Max(0, at - FRAME)) ? 1.3f : 1.5f;

    /// <summary>
    /// A sound starts at <paramref name="at"/> when, within the frame that asked for it and the next, the level over
    /// 2.5 ms rises clearly (<paramref name="rise"/> times) above the level of the 10 ms before the frame.
    /// </summary>
    private static bool HasOnset(float[] left, int at, float rise = 1.5f)
    {
        const int Window = 120;
        var before = WavSamples.Rms(left, Math.Max(0, at - 4 * Window), at);
        for (var start = at; start + Window <= Math.Min(left.Length, at + 2 * FRAME); start += Window / 2)
        {
            var level = WavSamples.Rms(left, start, start + Window);
            if (level > 0.003f && level > rise * before)
            {
                return true;
            }
        }
        return false;
    }
}
