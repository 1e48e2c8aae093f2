using System.Numerics;
using System.Text;
using Swish.Game.Daily;
using Swish.Game.Flow;
using Swish.Platform;

namespace Swish.Game.Replays;

/// <summary>
/// Keeps the input of the round under way in memory, each event with the physics steps run since the round
/// began, so a round worth keeping (a new best) can be written as a recording that replays it by itself: a
/// fresh run of that seed presses the menu's button for the round (PLAY, or DAILY) at <see cref="START_FRAME"/>
/// and then gets every event in the frame that meets the same physics step (<see cref="ReplayClock"/>).
/// The events go into a list kept from round to round, so a round's input costs no allocation once it has
/// grown.
/// </summary>
public sealed class RoundTape : Component
{
    /// <summary>The frame a replay presses the round's button: the menu is up by then in a fresh headless run.</summary>
    public const int START_FRAME = 240;

    /// <summary>Frames after which 1/60 s frames run the same steps again (five steps of 0.02 s in six frames).</summary>
    public const int STEP_CYCLE = 6;

    /// <summary>Frames a replay runs on after the round's end, for the result screen to come up.</summary>
    public const int END_FRAMES = 30;

    /// <summary>The menu whose buttons start the rounds, where a replay presses.</summary>
    public MenuUIScreen menu = null!;

    private readonly List<TapeEvent> events = new(1024);
    private readonly Vector3[] corners = new Vector3[4];
    private Action<int, IReadOnlyList<PointerEvent>, IReadOnlyList<KeyEvent>>? inputHandler;
    private RoundKind? round;
    private int startFrame;
    private int startSteps;
    private int endSteps = -1;
    private int screenWidth;
    private int screenHeight;
    private Vector2 pressAt;

    /// <summary>True while a round's input is being kept.</summary>
    public bool IsRecording => round is not null && endSteps < 0;

    /// <summary>Starts keeping a new round's input; call it as the round starts.</summary>
    public void Begin(RoundKind kind)
    {
        events.Clear();
        round = kind;
        startFrame = Time.frameCount;
        startSteps = Time.fixedStepCount;
        endSteps = -1;
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        pressAt = Centre(kind.IsDaily ? menu.dailyButton : menu.playButton);
    }

    /// <summary>The round ended: its input is complete.</summary>
    public void End()
    {
        if (IsRecording)
        {
            endSteps = Time.fixedStepCount - startSteps;
        }
    }

    /// <summary>Forgets the round (one that isn't the player's own, a watched one).</summary>
    public void Drop()
    {
        round = null;
        events.Clear();
    }

    /// <summary>The ended round as a recording; null when there is none.</summary>
    public InputRecording? ToRecording()
    {
        if (round is null || endSteps < 0)
        {
            return null;
        }
        var clock = new ReplayClock(Time.fixedDeltaTime);
        // The round begins in the same place of the step cycle as it did: a round played in 1/60 s frames (the
        // bot's, headless) then replays frame for frame.
        var roundFrame = START_FRAME + 1 + (((startFrame - START_FRAME - 1) % STEP_CYCLE) + STEP_CYCLE) % STEP_CYCLE;
        var frames = new List<RecordedFrame>
        {
            new(roundFrame - 1, [new PointerEvent(0, PointerPhase.Down, pressAt)], []),
            new(roundFrame, [new PointerEvent(0, PointerPhase.Up, pressAt)], []),
        };
        var pointers = new List<PointerEvent>();
        var keys = new List<KeyEvent>();
        var frame = roundFrame;
        var liveFrame = startFrame;
        foreach (var e in events)
        {
            var at = clock.FrameAfterSteps(roundFrame, e.Steps);
            // Events of later frames never join earlier ones: a press and its release in two frames stay two.
            at = Math.Max(at, e.Frame == liveFrame ? frame : frame + 1);
            if (at != frame)
            {
                Flush(frames, frame, pointers, keys);
                frame = at;
            }
            liveFrame = e.Frame;
            if (e.IsKey)
            {
                keys.Add(e.Key);
            }
            else
            {
                pointers.Add(e.Pointer);
            }
        }
        Flush(frames, frame, pointers, keys);
        var end = Math.Max(frame, clock.FrameAfterSteps(roundFrame, endSteps)) + END_FRAMES;
        return new InputRecording(round.HoopSeed, screenWidth, screenHeight, frames, end);
    }

    /// <summary>Writes the ended round to <paramref name="path"/> in one step; false (with a warning) when it can't.</summary>
    public bool Save(string path)
    {
        if (ToRecording() is not { } recording)
        {
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(recording.ToText()));
            Log.Info($"{nameof(RoundTape)}: wrote {Path.GetFileName(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{nameof(RoundTape)}: {Path.GetFileName(path)} could not be written ({e.GetType().Name})");
            return false;
        }
    }

    protected override void Awake()
    {
        inputHandler = Keep;
        Engine.Current.Input.FrameInput += inputHandler;
    }

    protected override void OnDestroy() => Engine.Current.Input.FrameInput -= inputHandler;

    private static void Flush(List<RecordedFrame> frames, int frame, List<PointerEvent> pointers, List<KeyEvent> keys)
    {
        if (pointers.Count == 0 && keys.Count == 0)
        {
            return;
        }
        frames.Add(new RecordedFrame(frame, [.. pointers], [.. keys]));
        pointers.Clear();
        keys.Clear();
    }

    private void Keep(int frame, IReadOnlyList<PointerEvent> pointers, IReadOnlyList<KeyEvent> keys)
    {
        // The round's own start frame holds the press that started it, which a replay makes itself.
        if (!IsRecording || frame == startFrame)
        {
            return;
        }
        var steps = Time.fixedStepCount - startSteps;
        for (var i = 0; i < pointers.Count; i++)
        {
            events.Add(new TapeEvent(frame, steps, pointers[i], default, false));
        }
        for (var i = 0; i < keys.Count; i++)
        {
            events.Add(new TapeEvent(frame, steps, default, keys[i], true));
        }
    }

    private Vector2 Centre(Button button)
    {
        ((RectTransform)button.transform).GetWorldCorners(corners);
        return new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2f;
    }

    private readonly record struct TapeEvent(int Frame, int Steps, PointerEvent Pointer, KeyEvent Key, bool IsKey);
}
