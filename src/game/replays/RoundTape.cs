using System.Numerics;
using System.Text;
using Swish.Game.Daily;
using Swish.Game.Flow;
using Swish.Platform;

namespace Swish.Game.Replays;

/// <summary>
/// Keeps the input of the round under way in memory, with the clock of every frame it lasted, so a round worth
/// keeping (a new best) can be written as a recording that replays it by itself: a fresh run of that seed
/// presses the menu's button for the round (PLAY, or DAILY) at <see cref="START_FRAME"/> and then runs the
/// round's frames as they were, each with its recorded length (where it wasn't 1/60 s) and the round's first
/// with the step debt it began with. Everything timed by frames (a hoop's shake and slide, the timer) and by
/// steps (the physics) then meets every press as it did, whatever the frame times of the window it was played in.
/// The lists are kept from round to round, so a round's input costs no allocation once they have grown.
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
    private readonly List<FrameLength> lengths = new(4096);
    private readonly Vector3[] corners = new Vector3[4];
    private Action<int, IReadOnlyList<PointerEvent>, IReadOnlyList<KeyEvent>>? inputHandler;
    private RoundKind? round;
    private int startFrame;
    private double startOwed;
    private int endFrame = -1;
    private int screenWidth;
    private int screenHeight;
    private Vector2 pressAt;

    /// <summary>True while a round's input is being kept.</summary>
    public bool IsRecording => round is not null && endFrame < 0;

    /// <summary>Starts keeping a new round's input; call it as the round starts.</summary>
    public void Begin(RoundKind kind)
    {
        events.Clear();
        lengths.Clear();
        round = kind;
        startFrame = Time.frameCount;
        // Begun in the frame's input phase, before its steps: the debt its steps are planned from.
        startOwed = Engine.Current.Planner.Owed;
        endFrame = -1;
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        pressAt = Centre(kind.IsDaily ? menu.dailyButton : menu.playButton);
    }

    /// <summary>The round ended: its input is complete.</summary>
    public void End()
    {
        if (IsRecording)
        {
            endFrame = Time.frameCount;
        }
    }

    /// <summary>
    /// The round is left unfinished (from the pause menu, or by quitting): it ends with the frame before this
    /// one, whose input is the press that leaves it, which a replay must not make (it would quit the game).
    /// </summary>
    public void Leave()
    {
        if (!IsRecording)
        {
            return;
        }
        endFrame = Math.Max(startFrame, Time.frameCount - 1);
        while (events.Count > 0 && events[^1].Frame > endFrame)
        {
            events.RemoveAt(events.Count - 1);
        }
    }

    /// <summary>Forgets the round (one that isn't the player's own, a watched one).</summary>
    public void Drop()
    {
        round = null;
        events.Clear();
        lengths.Clear();
    }

    /// <summary>The ended round as a recording that came to <paramref name="score"/>; null when there is none.</summary>
    public InputRecording? ToRecording(int? score = null)
    {
        if (round is null || endFrame < 0)
        {
            return null;
        }
        // The round begins in the same place of the step cycle as it did: a round played in 1/60 s frames (the
        // bot's, headless) then replays frame for frame even by a build that doesn't follow the clock.
        var roundFrame = START_FRAME + 1 + (((startFrame - START_FRAME - 1) % STEP_CYCLE) + STEP_CYCLE) % STEP_CYCLE;
        var shift = roundFrame - startFrame;
        var frames = new List<RecordedFrame>
        {
            new(roundFrame - 1, [new PointerEvent(0, PointerPhase.Down, pressAt)], []),
        };
        var pointers = new List<PointerEvent>();
        var keys = new List<KeyEvent>();
        var next = 0;
        var length = 0;
        // Every frame from the round's own to its end that took input or lasted other than 1/60 s, in order.
        for (var live = startFrame; live <= endFrame; live++)
        {
            while (next < events.Count && events[next].Frame == live)
            {
                var e = events[next++];
                if (e.IsKey)
                {
                    keys.Add(e.Key);
                }
                else
                {
                    pointers.Add(e.Pointer);
                }
            }
            if (live == startFrame)
            {
                pointers.Add(new PointerEvent(0, PointerPhase.Up, pressAt));
            }
            float? delta = null;
            if (length < lengths.Count && lengths[length].Frame == live)
            {
                delta = lengths[length++].Seconds;
            }
            if (pointers.Count > 0 || keys.Count > 0 || delta is not null || live == startFrame)
            {
                frames.Add(new RecordedFrame(live + shift, [.. pointers], [.. keys])
                {
                    Delta = delta,
                    Owed = live == startFrame ? startOwed : null,
                });
                pointers.Clear();
                keys.Clear();
            }
        }
        return new InputRecording(round.HoopSeed, screenWidth, screenHeight, frames, endFrame + shift + END_FRAMES, score);
    }

    /// <summary>Writes the ended round, which came to <paramref name="score"/>, to <paramref name="path"/> in one step; false (with a warning) when it can't.</summary>
    public bool Save(string path, int score)
    {
        if (ToRecording(score) is not { } recording)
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

    protected override void Update()
    {
        // Only the frames that didn't last a headless frame's time are kept: a bot's round keeps none.
        if (IsRecording && Time.unscaledDeltaTime != InputRecording.StandardFrameDelta)
        {
            lengths.Add(new FrameLength(Time.frameCount, Time.unscaledDeltaTime));
        }
    }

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
        for (var i = 0; i < pointers.Count; i++)
        {
            events.Add(new TapeEvent(frame, pointers[i], default, false));
        }
        for (var i = 0; i < keys.Count; i++)
        {
            events.Add(new TapeEvent(frame, default, keys[i], true));
        }
    }

    private Vector2 Centre(Button button)
    {
        ((RectTransform)button.transform).GetWorldCorners(corners);
        return new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2f;
    }

    private readonly record struct TapeEvent(int Frame, PointerEvent Pointer, KeyEvent Key, bool IsKey);

    private readonly record struct FrameLength(int Frame, float Seconds);
}
