using Swish.Game.Autoplay;
using Swish.Game.Flow;
using Swish.Platform;
using Swish.Scenarios.Tests.Autoplay;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Scenarios.Tests.Sound;

/// <summary>
/// A bot round rendered to a WAV file, read back: every kick and every goal the round reports is heard
/// within a frame of when it happened, a muted run is silent, and the same seed gives the same bytes.
/// </summary>
public sealed class SoundRenderScenarios(ITestOutputHelper output)
{
    private const int FRAME = AudioMixer.SampleRate / 60;

    [Fact]
    public void Every_kick_and_goal_of_a_round_starts_a_sound_within_a_frame()
    {
        using var data = new TempFolder();
        var wav = data.File("round.wav");
        var (round, kicks, goals) = Render(data, wav, mute: false);

        Assert.Equal(round.Kicks, kicks.Count);
        Assert.Equal(round.Goals, goals.Count);
        Assert.True(kicks.Count > 10 && goals.Count > 3, round.ToString());
        var left = WavSamples.ReadLeft(wav);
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

    /// <summary>Plays one bot round into <paramref name="wav"/>; the round and where in the file each kick and goal fell.</summary>
    private static (RoundResult Round, List<long> Kicks, List<long> Goals) Render(TempFolder data, string wav, bool mute)
    {
        var options = WholeGame.Options(data, seed: 5, rounds: 1) with { AudioOut = wav, Mute = mute };
        var kicks = new List<long>();
        var goals = new List<long>();
        RoundResult? round;
        using (var run = new GameRun(options))
        {
            var capture = run.Host.Engine.FindSystem<AudioCapture>()!;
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
