/*
 * Checks the clips of one sound bank alone and mixed through the peak limiter, then the rules that
 * choose the next kick and the pitches of the ding and the pop. The bank is made once in a static
 * field and shared by the tests and the theory's rows, so a test must leave its clips as they are.
 */
using Swish.Game.Sound;
using Swish.Platform;

namespace Swish.Game.Tests.Sound;

public sealed class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Make();

    [Fact]
    public void Every_clip_starts_and_ends_at_silence_so_no_voice_clicks()
    {
        Assert.All(Bank.All, clip =>
        {
            var s = clip.Samples;
            // The ends must be exactly zero: any other value would be a step in the output when
            // the voice starts or stops.
            Assert.Equal(0f, s[^1]);
            Assert.Equal(0f, s[0]);
            Assert.True(clip.length is > 0.01f and < 2f, clip.ToString());
            Assert.All(s.ToArray(), v => Assert.True(float.IsFinite(v)));
        });
        Assert.Equal(Bank.All.Count(), Bank.All.Select(c => c.name).Distinct().Count());
    }

    /// <summary>
    /// Each row holds a label, the clips started together and the lowest gain the limiter may
    /// reach: 0.5 is about 6 dB down, 0.7 about 3 dB, 0.15 about 16.5 dB.
    /// </summary>
    public static TheoryData<string, AudioClip[], float> Moments => new()
    {
        // A goal and a kick, the sounds of every round: held down by some dB at most, so the limiter shapes their peaks.
        { "a clean goal", [Bank.CleanSwish, Bank.Ding, Bank.PointsPop], 0.5f },
        { "a kick", [Bank.Kicks[0]], 0.7f },
        { "the second kick", [Bank.Kicks[1]], 0.7f },
        { "the third kick", [Bank.Kicks[2]], 0.7f },
        { "the fourth kick", [Bank.Kicks[3]], 0.7f },
        // A buzzer beater on fire off the rim: everything that can sound together at the loudest, at once.
        { "the busiest moment", [Bank.Rim, Bank.CleanSwish, Bank.Ding, Bank.PointsPop, Bank.Cheer, Bank.Buzzer, Bank.Crackles[0], Bank.Kick, Bank.FireWhoosh], 0.15f },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Moments_of_play_stay_under_the_ceiling_without_being_squashed(string moment, AudioClip[] together, float leastGain)
    {
        var limiter = new PeakLimiter(AudioSystem.CEILING);
        var mixer = new AudioMixer { Limiter = limiter };
        foreach (var clip in together)
        {
            mixer.Play(clip);
        }
        var buffer = new float[2 * 64];
        var (peak, least) = (0f, 1f);
        // Renders one second in blocks of 64 frames. The gain is read once after each block, so
        // larger blocks would miss short dips.
        for (var block = 0; block < AudioMixer.SampleRate / 64; block++)
        {
            mixer.Render(buffer);
            peak = Math.Max(peak, buffer.Max(Math.Abs));
            least = Math.Min(least, limiter.Gain);
        }

        // The lower bound keeps a silent mix from passing.
        Assert.InRange(peak, 0.2f, AudioSystem.CEILING);
        Assert.True(least >= leastGain, $"{moment}: held down to {least:0.00}");
    }

    // Taps are the most frequent sound: a few kicks that sound apart, drawn so that none follows itself.
    [Fact]
    public void The_kicks_differ_from_one_another_and_none_is_played_twice_running()
    {
        var kicks = Bank.Kicks;
        Assert.True(kicks.Length >= 3);
        Assert.Same(Bank.Kick, kicks[0]);
        for (var a = 0; a < kicks.Length; a++)
        {
            for (var b = a + 1; b < kicks.Length; b++)
            {
                var x = kicks[a].Samples.ToArray();
                var y = kicks[b].Samples.ToArray();
                var n = Math.Min(x.Length, y.Length);
                // Correlation over the length both kicks share, divided by their energies so that
                // loudness drops out: if x is twice y, it is 2yy / sqrt(4yy · yy) = 1. Only a
                // different waveform brings it under 0.9.
                double xy = 0, xx = 0, yy = 0;
                for (var i = 0; i < n; i++)
                {
                    xy += x[i] * y[i];
                    xx += x[i] * x[i];
                    yy += y[i] * y[i];
                }
                Assert.True(xy / Math.Sqrt(xx * yy) < 0.9, $"kicks {a + 1} and {b + 1} sound alike");
            }
        }

        var random = new SynthRandom(7u);
        var played = new List<int>();
        // No kick has index -1, so the first draw has nothing to avoid.
        var last = -1;
        for (var i = 0; i < 200; i++)
        {
            var next = BallSound.NextKick(last, kicks.Length, random.Value());
            Assert.NotEqual(last, next);
            played.Add(last = next);
        }
        // Avoiding repeats could be met by swapping between two kicks; this demands that every
        // index turned up in the 200 draws.
        Assert.Equal(Enumerable.Range(0, kicks.Length), played.Distinct().Order());
    }

    [Fact]
    public void The_ding_climbs_with_the_streak_and_the_pop_with_the_points()
    {
        var dings = Enumerable.Range(0, 10).Select(GoalSound.DingPitch).ToArray();
        Assert.Equal(1f, dings[0]);
        // Zip pairs each pitch with the next one. Equal neighbours pass here, while the pops below
        // must strictly rise.
        Assert.True(dings.Zip(dings.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(2f, dings[^1], 4);

        float[] pops = [GoalSound.PopPitch(1), GoalSound.PopPitch(2), GoalSound.PopPitch(4), GoalSound.PopPitch(8)];
        Assert.Equal(1f, pops[0]);
        Assert.True(pops.Zip(pops.Skip(1)).All(p => p.Second > p.First));
    }
}
