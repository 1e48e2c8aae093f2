/*
 * Plays one round with the bot while recording it, cuts the input after the first goal, and
 * replays the cut with the bot off, so the round must end on its own. FirstGoalProbe supplies the
 * goal's frame and CutAfter trims the recording to it. Both runs use the same seed and options,
 * which is what makes the goal come again in the replay.
 */
using System.Text.Json;
using Swish.Game.Autoplay;
using Swish.Platform;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Scenarios.Tests.Autoplay;

/// <summary>A player who stops tapping: the bot's own recorded round, cut after its first goal and left to run out.</summary>
public sealed class LeftAloneScenarios(ITestOutputHelper output)
{
    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void A_round_left_alone_after_a_goal_ends_and_its_best_score_is_stored(int seed)
    {
        using var data = new TempFolder();
        using var replayed = new TempFolder();
        var path = data.File("run.rec");
        FirstGoalProbe? probe = null;
        WholeGame.Run(DevOptions(data, seed) with { RecordPath = path }, run => probe = FirstGoalProbe.Create(run.Session.Watcher));
        var goalFrame = probe!.Frame ?? throw new InvalidOperationException("the bot scored no goal");
        var recording = InputRecording.Load(path);
        // The end lies 3600 frames after the goal, so a goal in frame 900 gives an end at 4500 and
        // leaves the round time to run out. Seed and screen size are copied because a replay with
        // another seed is refused.
        var cut = new InputRecording(recording.Seed, recording.ScreenWidth, recording.ScreenHeight, CutAfter(recording, goalFrame), goalFrame + 60 * 60);

        var (summary, logs) = WholeGame.Run(DevOptions(replayed, seed) with { Autoplay = false, Replay = cut });
        output.WriteLine(string.Join("\n", summary.Rounds));

        var round = Assert.Single(summary.Rounds);
        Assert.True(round.Finished);
        Assert.True(round.Score > 0 && round.Goals > 0, round.ToString());
        Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Error);
        // Read from the replay's folder, so the bot's own full round, stored under the other
        // folder, cannot satisfy these checks.
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(replayed.Path, "dev", "user_data")));
        Assert.Equal(round.Score, record.RootElement.GetProperty("bestScore").GetInt32());
        Assert.Equal(round.Goals, record.RootElement.GetProperty("bestGoalCount").GetInt32());
    }

    // Development mode keeps the record as plain JSON; the recording and its replay run alike.
    private static GameRunOptions DevOptions(TempFolder data, int seed)
    {
        var options = WholeGame.Options(data, seed, rounds: 1);
        return options with { Engine = options.Engine with { DevelopmentMode = true } };
    }

    /// <summary>The frames up to <paramref name="frame"/>, and on until a pointer still down then is let go.</summary>
    private static List<RecordedFrame> CutAfter(InputRecording recording, int frame)
    {
        // Relies on the frames being in ascending order. With a cut at 100, a press in 98 and its
        // release in 103, frame 103 is still kept and the next one ends the loop; without that the
        // pointer would stay down for the rest of the replay. One flag serves all pointers, which
        // suits the bot's single pointer id.
        var kept = new List<RecordedFrame>();
        var down = false;
        foreach (var f in recording.Frames)
        {
            if (f.Frame > frame && !down)
            {
                break;
            }
            kept.Add(f);
            foreach (var p in f.Pointers)
            {
                down = p.Phase switch { PointerPhase.Down => true, PointerPhase.Up => false, _ => down };
            }
        }
        return kept;
    }

    /// <summary>Notes the frame in which the first round's first goal was seen.</summary>
    private sealed class FirstGoalProbe : Component
    {
        /// <summary>
        /// Null until Create assigns it, since AddComponent returns before that; LateUpdate
        /// therefore checks for null.
        /// </summary>
        private RoundWatcher? watcher;

        public int? Frame { get; private set; }

        public static FirstGoalProbe Create(RoundWatcher watcher)
        {
            var go = new GameObject(nameof(FirstGoalProbe));
            DontDestroyOnLoad(go);
            var probe = go.AddComponent<FirstGoalProbe>();
            probe.watcher = watcher;
            return probe;
        }

        protected override void LateUpdate()
        {
            // Once set, Frame stays fixed, so later goals do not move it. The pattern also fails
            // while no round is in progress.
            if (Frame is null && watcher?.InProgress is { Goals: > 0 })
            {
                Frame = Time.frameCount;
            }
        }
    }
}
