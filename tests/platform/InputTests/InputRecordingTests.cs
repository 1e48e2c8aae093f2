/*
 * Covers the text format for recorded input from both ends: a recorder writes the events of a
 * running engine, Parse reads them back, and a replay queues them into an engine frame by frame.
 * Events are queued before the frame that delivers them, so a replay loop calls the replay first
 * and Host.Frame after it. The remaining tests feed Parse hand-written text to pin down the
 * messages for damaged input, the treatment of a recording cut short, and the limit on events.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.InputTests;

public sealed class InputRecordingTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_recorded_run_replays_the_same_events_in_the_same_frames()
    {
        // The line ending is fixed so that the recorded text is the same on each platform.
        var text = new StringWriter { NewLine = "\n" };
        var recorder = new InputRecorder(engine.Host.Input, text, seed: 7, 1080, 1920);
        // An empty first frame, so the events queued next belong to frame 2 and the recording has
        // to number them rather than count entries.
        engine.Host.Frame();
        engine.Host.Input.QueuePointerDown(3, new Vector2(540.25f, 612.125f));
        engine.Host.Input.QueueKey(Key.Space, true);
        engine.Host.Frame();
        // Neither 1/3 nor 0.1 has an exact binary form, so rounding in the text would show as a
        // different float after parsing.
        engine.Host.Input.QueuePointerUp(3, new Vector2(1f / 3f, 0.1f));
        // Delivers the release in frame 3 and runs on to frame 6 without input; the end frame
        // keeps that quiet tail.
        engine.Host.RunFrames(4);
        recorder.Dispose();

        var recording = InputRecording.Parse(new StringReader(text.ToString()));
        Assert.Equal((7, 1080, 1920, 6), (recording.Seed, recording.ScreenWidth, recording.ScreenHeight, recording.EndFrame));
        Assert.Collection(recording.Frames,
            f =>
            {
                Assert.Equal(2, f.Frame);
                Assert.Equal(new PointerEvent(3, PointerPhase.Down, new Vector2(540.25f, 612.125f)), Assert.Single(f.Pointers));
                Assert.Equal(new KeyEvent(Key.Space, true), Assert.Single(f.Keys));
            },
            f =>
            {
                Assert.Equal(3, f.Frame);
                // Positions come back bit for bit, so a replayed tap lands exactly where the recorded one did.
                Assert.Equal(new Vector2(1f / 3f, 0.1f), Assert.Single(f.Pointers).Position);
            });

        // Time and Input are static and speak for the running engine, so the first is put away
        // before the second starts. Dispose runs once more after the test and has to bear it.
        engine.Dispose();
        using var second = new TestEngine();
        var seen = new List<(int, PointerEvent)>();
        second.Host.Input.FrameInput += (frame, pointers, _) => seen.AddRange(pointers.Select(p => (frame, p)));
        var replay = new InputReplay(recording);
        while (!replay.IsFinished)
        {
            replay.QueueNextFrame(second.Host.Input);
            second.Host.Frame();
        }
        Assert.Equal(6, Time.frameCount);
        // The listener collects pointer events alone: the press in frame 2 and the release in
        // frame 3. The key is checked below, still held because the recording has no release for
        // it.
        Assert.Equal([2, 3], seen.Select(s => s.Item1));
        Assert.True(Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_replay_on_a_screen_of_another_size_scales_the_positions()
    {
        // Recorded at 540 by 960 and replayed at twice that in both directions, so (270, 480) must
        // arrive as (540, 960).
        var recording = InputRecording.Parse(new StringReader("input 2\nseed 1\nscreen 540 960\n1 pointer 0 down 270 480\nend 1\n"));
        var replay = new InputReplay(recording);
        replay.QueueNextFrame(engine.Host.Input);
        engine.Host.Frame();
        Assert.Equal(new Vector2(540f, 960f), Assert.Single(Input.pointerEvents).Position);
    }

    [Theory]
    [InlineData("line 1: not an input recording", "hello\n")]
    [InlineData("line 1: a recording of format 1; this build replays format 2 only", "input 1\nseed 1\nscreen 10 10\nend 2\n")]
    [InlineData("line 2: expected \"seed N\"", "input 2\nseed x\n")]
    [InlineData("line 3: expected \"screen WIDTH HEIGHT\"", "input 2\nseed 1\nscreen 0 10\n")]
    [InlineData("line 5: frame 3 comes after frame 4", "input 2\nseed 1\nscreen 10 10\n4 key A down\n3 key A up\n")]
    [InlineData("line 4: expected \"FRAME pointer ID down|move|up X Y\"", "input 2\nseed 1\nscreen 10 10\n4 pointer 0 sideways 1 1\n")]
    [InlineData("line 4: expected \"FRAME pointer ID down|move|up X Y\"", "input 2\nseed 1\nscreen 10 10\n4 pointer 0 down NaN 1\n")]
    [InlineData("line 4: expected \"FRAME pointer ID down|move|up X Y\"", "input 2\nseed 1\nscreen 10 10\n4 key NoSuchKey down\n")]
    [InlineData("line 5: the end frame must be", "input 2\nseed 1\nscreen 10 10\n4 key A down\nend 2\n")]
    [InlineData("line 5: nothing may follow", "input 2\nseed 1\nscreen 10 10\nend 2\n4 key A down\n")]
    [InlineData("line 4: the end frame must be", "input 2\nseed 1\nscreen 10 10\nend 2147483647\n")]
    [InlineData("line 4: frame 2000000000 is beyond the last frame", "input 2\nseed 1\nscreen 10 10\n2000000000 key A down\n")]
    [InlineData("line 5: expected \"FRAME pointer", "input 2\nseed 1\nscreen 10 10\n4 delta 0.01\n4 delta 0.02\n")]
    [InlineData("line 4: expected \"FRAME pointer", "input 2\nseed 1\nscreen 10 10\n4 delta -0.01\n")]
    [InlineData("line 4: expected \"FRAME pointer", "input 2\nseed 1\nscreen 10 10\n4 owed Infinity\n")]
    [InlineData("line 5: expected one \"score N\"", "input 2\nseed 1\nscreen 10 10\nscore 3\nscore 4\n")]
    [InlineData("line 4: expected one \"score N\"", "input 2\nseed 1\nscreen 10 10\nscore -1\n")]
    [InlineData("line 2: the line is longer than 256 characters", "input 2\n777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777777\n")]
    public void A_damaged_recording_is_refused_naming_the_line(string message, string text)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Parse(new StringReader(text), "bug.rec"));
        Assert.StartsWith("bug.rec, " + message, e.Message);
    }

    [Fact]
    public void A_recording_keeps_its_frames_clock_and_score_and_a_replay_runs_the_frames_as_recorded()
    {
        var text = "input 2\nseed 1\nscreen 10 10\n3 owed 0.0123\n3 delta 0.031\n3 key A down\n5 delta 0.2\nscore 7\nend 6\n";
        var recording = InputRecording.Parse(new StringReader(text));
        // Writing the parsed recording out again gives the same text, so clock lines, events,
        // score and end keep their order and their digits.
        Assert.Equal(text, recording.ToText());
        Assert.Equal((7, 2), (recording.Score, recording.Frames.Count));
        // Frame 4 has no line of its own and falls back to the standard length.
        Assert.Equal((0.031f, 0.2f, InputRecording.StandardFrameDelta), (recording.DeltaOf(3), recording.DeltaOf(5), recording.DeltaOf(4)));

        // Frames 1 and 2 run before the recorded clock begins, then each frame lasts what the recording says.
        var replayed = engine;
        var replay = new InputReplay(recording);
        var lengths = new List<float>();
        var steps = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // The clock has to be set before the frame runs, since the frame takes its length and
            // its owed time from it.
            replay.ClockNextFrame(replayed.Host.Engine);
            replay.QueueNextFrame(replayed.Host.Input);
            replayed.Host.Frame();
            lengths.Add(Time.unscaledDeltaTime);
            // Frame 1 owes 1/60 s, less than a 0.02 step; frame 2 brings that to 0.033 and runs
            // one. Frame 6 runs none although frame 5 stopped at its cap with more than a step
            // still owed, so that excess isn't carried on.
            steps.Add(replayed.Host.Engine.LastFixedSteps);
        }
        Assert.Equal([1f / 60f, 1f / 60f, 0.031f, 1f / 60f, 0.2f, 1f / 60f], lengths);
        // 0.0123 + 0.031 owes two steps; 0.0033 + 1/60 none; then 0.02 + 0.2 ten, capped at eight.
        Assert.Equal([0, 1, 2, 0, 8, 0], steps);
    }

    [Theory]
    [InlineData("")]
    [InlineData("15 key A do")]
    [InlineData("15 pointer 0 down 270 48")]
    [InlineData("end 3")]
    public void A_recording_cut_short_ends_with_its_last_event_and_a_line_cut_off_is_dropped(string cut)
    {
        var logs = engine.Logs;
        var recording = InputRecording.Parse(new StringReader("input 2\nseed -4\nscreen 10 10\n\n9 key A down\n12 key A up\n" + cut), "cut.rec");

        Assert.Equal((-4, 12, 2), (recording.Seed, recording.EndFrame, recording.Frames.Count));
        // An empty cut means that the text stopped after a whole line, and then there is nothing
        // to warn about.
        Assert.Equal(cut.Length > 0, logs.Messages(LogLevel.Warning).Any(m => m.StartsWith("cut.rec, line 7: the last line is cut off", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_recording_of_more_events_than_a_replay_takes_is_refused()
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Parse(new EventLines(InputRecording.MaxEvents + 1), "huge.rec"));

        // Three header lines come first, so event number MaxEvents + 1 is on line MaxEvents + 4.
        Assert.Equal($"huge.rec, line {InputRecording.MaxEvents + 4}: the recording holds more than {InputRecording.MaxEvents} events, more than a replay takes", e.Message);
    }

    /// <summary>A recording of <paramref name="events"/> key events, one a frame, made as it is read rather than held in memory.</summary>
    private sealed class EventLines(int events) : TextReader
    {
        /// <summary>
        /// Holds the piece of text being handed out: first the three header lines together, then
        /// one event line at a time.
        /// </summary>
        private string line = "input 2\nseed 1\nscreen 10 10\n";
        private int at;
        private int made;

        /// <summary>
        /// TextReader builds its line and block reads on this method, so overriding it is enough to
        /// feed a parser.
        /// </summary>
        public override int Read()
        {
            if (at == line.Length)
            {
                if (made == events)
                {
                    // Nothing is advanced here, so further reads past the end give -1 again.
                    return -1;
                }
                made++;
                // Odd frames press and even ones release: "1 key A down", "2 key A up". The frame
                // numbers rise by one, so the parser's rule on order is kept and the count alone
                // can be refused.
                line = $"{made} key A {(made % 2 == 1 ? "down" : "up")}\n";
                at = 0;
            }
            return line[at++];
        }
    }
}
