/*
 * Plays complete games without a window and checks the summary, the captured log and the input
 * recording that come out. Each run gets its own temporary data folder, so no saved record or
 * preferences pass from one run to the next. The seed fixes what happens, which is why rounds and
 * frame counts can be compared for equality. WholeGame.Run disposes the run before it returns, so
 * whatever a test wants from inside it must be picked up in the callback that comes after
 * construction and before the run starts.
 */
using Swish.Game.Autoplay;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Scenarios.Tests.Autoplay;

/// <summary>
/// The bot plays the whole game, from the loading scene on, only through the screen: it presses play, taps,
/// closes the interstitials and presses replay, round after round; the same seed and input give the same rounds.
/// </summary>
public sealed class AutoplayScenarios(ITestOutputHelper output)
{
    [Fact]
    public void The_bot_plays_rounds_scores_and_closes_the_interstitials_like_a_player()
    {
        using var data = new TempFolder();
        AdWatch? ads = null;
        AutoplayBot? bot = null;
        var (summary, logs) = WholeGame.Run(WholeGame.Options(data, seed: 1, rounds: 3), run =>
        {
            // The counter is a component, so it can be created only once the run has built its
            // engine, and it must exist before the first ad.
            ads = AdWatch.Create();
            bot = run.Session.Bot;
        });
        output.WriteLine(string.Join("\n", summary.Rounds));
        output.WriteLine(summary.ToString());

        Assert.Equal(0, summary.ErrorsLogged);
        Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal(3, summary.Rounds.Count);
        Assert.True(summary.MeanScore > 5, $"mean score {summary.MeanScore}");
        // A goal is worth at least one point, so a round's score can't lie below its goals.
        Assert.All(summary.Rounds, r => Assert.True(r.Kicks > 0 && r.Goals > 0 && r.Score >= r.Goals));
        // Each round after the first began behind an interstitial the bot closed with its close button.
        Assert.True(ads!.Shown >= 2, $"{ads.Shown} interstitials shown");
        Assert.True(ads.Closed >= 2);
        // Three presses of play, two of replay between the rounds, and one click per interstitial
        // closed: with two ads that makes 7.
        Assert.Equal(3 + 2 + ads.Closed, bot!.Clicks);
        Assert.Equal(summary.Rounds.Sum(r => r.Kicks), bot.Taps);
    }

    [Fact]
    public void A_beginner_scores_rarely_and_an_expert_often()
    {
        // Seed, round count and an empty folder are the same for each call, so skill is the only
        // thing that differs.
        double GoalsPerRound(float skill)
        {
            using var data = new TempFolder();
            var summary = WholeGame.Run(WholeGame.Options(data, seed: 2, rounds: 6) with { Skill = skill }).Summary;
            output.WriteLine($"skill {skill}: {summary}");
            return summary.Rounds.Average(r => r.Goals);
        }

        var beginner = GoalsPerRound(0f);
        var middling = GoalsPerRound(0.5f);
        var expert = GoalsPerRound(1f);
        Assert.True(beginner < 6, $"a beginner scores {beginner:0.0} goals a round");
        Assert.True(beginner < middling && middling < expert, $"goals a round: {beginner:0.0}, {middling:0.0}, {expert:0.0}");
        // A beginner at 2.0 goals a round would need the expert above 8.0.
        Assert.True(expert > 4 * beginner, $"an expert scores {expert:0.0} goals a round, a beginner {beginner:0.0}");
    }

    [Fact]
    public void The_same_seed_plays_the_same_rounds_and_a_replay_of_the_recording_repeats_them()
    {
        using var data = new TempFolder();
        using var again = new TempFolder();
        using var replayed = new TempFolder();
        var path = data.File("run.rec");
        var recorded = WholeGame.Run(WholeGame.Options(data, seed: 5, rounds: 2) with { RecordPath = path }).Summary;
        var repeated = WholeGame.Run(WholeGame.Options(again, seed: 5, rounds: 2)).Summary;
        var recording = InputRecording.Load(path);
        // With no bot and no round limit, the length of this run comes from the recording, so its
        // frame count can be checked against EndFrame.
        var replay = WholeGame.Run(WholeGame.Options(replayed, seed: 5, rounds: 2) with { Autoplay = false, Rounds = null, Replay = recording }).Summary;
        output.WriteLine(string.Join("\n", recorded.Rounds));

        Assert.Equal(recorded.Rounds, repeated.Rounds);
        Assert.Equal(recorded.Rounds, replay.Rounds);
        Assert.Equal(recorded.Frames, recording.EndFrame);
        Assert.Equal(recorded.Frames, replay.Frames);
        // The recording holds no pointer but the bot's own.
        Assert.All(recording.Frames.SelectMany(f => f.Pointers), p => Assert.Equal(AutoplayBot.POINTER_ID, p.PointerId));
    }

    // The squash and light of a kick and a bounce, the shakes and the flashes act on what is drawn alone: a run
    // without their motion (reduced motion) plays the very same rounds.
    [Fact]
    public void Rounds_play_the_same_with_the_motion_of_the_look_and_without_it()
    {
        using var moving = new TempFolder();
        using var still = new TempFolder();
        // Written before the run starts, because the preferences are read from the data folder
        // during it.
        File.WriteAllText(still.File(PlayerPreferences.FILE_NAME), "{\"reducedMotion\":true}");
        var withMotion = WholeGame.Run(WholeGame.Options(moving, seed: 3, rounds: 3)).Summary;
        var without = WholeGame.Run(WholeGame.Options(still, seed: 3, rounds: 3)).Summary;
        output.WriteLine(string.Join("\n", withMotion.Rounds));

        // Had the file been ignored, both runs would be alike and the comparison below would prove
        // nothing. The still run has to come second, as Current holds the preferences read last.
        Assert.True(PlayerPreferences.Current.ReducedMotion, "the second run read its preferences");
        Assert.Equal(withMotion.Rounds, without.Rounds);
        Assert.Equal(withMotion.Frames, without.Frames);
    }

    [Fact]
    public void A_replay_whose_end_lies_far_beyond_its_input_stops_at_the_stall_limit()
    {
        using var data = new TempFolder();
        // No input at all and the largest end frame allowed: only the stall limit can end this
        // replay soon.
        var recording = new InputRecording(5, 1080, 1920, [], endFrame: InputRecording.MaxFrame);

        var (summary, logs) = WholeGame.Run(WholeGame.Options(data, seed: 5, rounds: 1) with
        {
            Autoplay = false,
            Rounds = null,
            Replay = recording,
            StallFrames = 600,
        });

        Assert.Equal("no round ended and no recorded input came in 600 frames", summary.Failure);
        Assert.InRange(summary.Frames, 600, 602);
        Assert.Contains(logs.Messages(LogLevel.Error), m => m.Contains("the replay is stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_made_with_another_seed_is_refused()
    {
        using var data = new TempFolder();
        var recording = new InputRecording(4, 1080, 1920, []);
        // The constructor itself throws, so there is no run to dispose.
        var e = Assert.Throws<ArgumentException>(() => new GameRun(WholeGame.Options(data, seed: 5, rounds: 1) with { Autoplay = false, Replay = recording }));
        // Only the start is compared, since ArgumentException may append the parameter's name to
        // its message.
        Assert.StartsWith("The recording was made with seed 4, not 5.", e.Message);
    }

    [Fact]
    public void A_short_soak_logs_no_error_and_keeps_the_pools_at_their_size()
    {
        using var data = new TempFolder();
        var (summary, _) = WholeGame.Run(WholeGame.Options(data, seed: 11, rounds: 20) with { Soak = true, MemorySampleRounds = 5 });
        output.WriteLine(summary.ToString());

        Assert.Equal(0, summary.ErrorsLogged);
        Assert.Equal(20, summary.Rounds.Count);
        // The scene's pools were filled ahead of play with enough copies: none had to make more.
        Assert.Equal(2, summary.LargestPools["ObjectPool Ball"]);
        Assert.Equal(6, summary.LargestPools["ObjectPool GoalPost"]);
        Assert.Equal(8, summary.LargestPools["ParticlePool BallTouchEffect"]);
        // The allowance is 2 MiB over the level measured after the warm-up, taken at the largest
        // sample.
        Assert.True(summary.LargestMemory - summary.MemoryAfterWarmUp < 2 * 1024 * 1024, "managed memory grew after the warm-up");
    }
}
