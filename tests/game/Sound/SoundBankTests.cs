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
            Assert.Equal(0f, s[^1]);
            Assert.Equal(0f, s[0]);
            Assert.True(clip.length is > 0.01f and < 2f, clip.ToString());
            Assert.All(s.ToArray(), v => Assert.True(float.IsFinite(v)));
        });
        Assert.Equal(Bank.All.Count(), Bank.All.Select(c => c.name).Distinct().Count());
    }

    public static TheoryData<string, AudioClip[], float> Moments => new()
    {
        // A goal and a kick, the sounds of every round: held down by some dB at most, so the limiter shapes their peaks.
        { "a clean goal", [Bank.CleanSwish, Bank.Ding, Bank.PointsPop], 0.5f },
        { "a kick", [Bank.Kick], 0.7f },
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
        for (var block = 0; block < AudioMixer.SampleRate / 64; block++)
        {
            mixer.Render(buffer);
            peak = Math.Max(peak, buffer.Max(Math.Abs));
            least = Math.Min(least, limiter.Gain);
        }

        Assert.InRange(peak, 0.2f, AudioSystem.CEILING);
        Assert.True(least >= leastGain, $"{moment}: held down to {least:0.00}");
    }

    [Fact]
    public void The_ding_climbs_with_the_streak_and_the_pop_with_the_points()
    {
        var dings = Enumerable.Range(0, 10).Select(GoalSound.DingPitch).ToArray();
        Assert.Equal(1f, dings[0]);
        Assert.True(dings.Zip(dings.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(2f, dings[^1], 4);

        float[] pops = [GoalSound.PopPitch(1), GoalSound.PopPitch(2), GoalSound.PopPitch(4), GoalSound.PopPitch(8)];
        Assert.Equal(1f, pops[0]);
        Assert.True(pops.Zip(pops.Skip(1)).All(p => p.Second > p.First));
    }
}
