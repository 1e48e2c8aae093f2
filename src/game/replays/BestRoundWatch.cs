using System.Globalization;
using System.Numerics;
using Swish.Game.Daily;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Game.Replays;

/// <summary>
/// WATCH BEST: plays the best round's recording in the game itself, each frame as long as the recorded one
/// (1/60 s where the recording names no length), with a REPLAY label and the round's own score. Any press of
/// the player's, or back, ends it; so does the round's end, on its result screen, or the end of a round that
/// was left unfinished. A watched round counts nowhere. A recording that can't be read, or whose round doesn't
/// come to its score (the record's best when it names none; made by another build's rules), is refused in one
/// line, and moved aside so it is never played wrong again.
/// </summary>
public sealed class BestRoundWatch : Component
{
    public const string UNPLAYABLE_INFIX = ".unplayable-";
    public const string NO_ROUND_MESSAGE = "NO BEST ROUND YET";
    public const string REFUSED_MESSAGE = "THAT BEST ROUND WON'T REPLAY HERE";

    public SceneStateManager stateManager = null!;
    public MenuUIScreen menu = null!;
    public PlayUIScreen play = null!;
    public Toast? toast;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private UserDataManager userDataManager = null!;

    private readonly ReplayClock clock = new();
    private readonly Vector3[] corners = new Vector3[4];
    private Action<int, IReadOnlyList<PointerEvent>, IReadOnlyList<KeyEvent>>? inputHandler;
    private SendOrPostCallback? beginHandler;
    private InputRecording? recording;
    private string path = string.Empty;
    private int nextFrame;
    private int frameOffset;
    private int roundFrame;
    private int downsQueued;
    private float fedDelta;
    private bool starting;
    private bool skipAsked;

    /// <summary>True from WATCH BEST until the watched round ends or is skipped.</summary>
    public bool IsWatching => recording is not null;

    /// <summary>The score the watched round must come to: the recording's own, else the record's best.</summary>
    public int ExpectedScore { get; private set; }

    /// <summary>True once the player pressed something during the watch, which ends it in the next update.</summary>
    public bool SkipAsked => skipAsked;

    private string BestRoundPath => Path.Combine(Application.persistentDataPath, RoundFiles.BEST_ROUND);

    /// <summary>Starts watching the best round, or says in a toast why there is none.</summary>
    public void Open()
    {
        if (IsWatching || Application.persistentDataPath.Length == 0)
        {
            return;
        }
        path = BestRoundPath;
        if (!File.Exists(path))
        {
            toast?.Enqueue(NO_ROUND_MESSAGE, 1.5f);
            return;
        }
        InputRecording loaded;
        try
        {
            loaded = InputRecording.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            Refuse($"it can't be read ({e.Message})");
            return;
        }
        if (loaded.Frames.Count < 2 || loaded.Frames[0].Pointers.Length == 0
            || loaded.Frames[1].Frame is var first && (first <= RoundTape.START_FRAME || first > RoundTape.START_FRAME + RoundTape.STEP_CYCLE))
        {
            Refuse("it isn't a round of its own");
            return;
        }
        recording = loaded;
        roundFrame = loaded.Frames[1].Frame;
        ExpectedScore = loaded.Score ?? userDataManager.Data.bestScore;
        nextFrame = 2;
        starting = true;
        skipAsked = false;
    }

    /// <summary>Ends the watch where it stands and goes back to the menu.</summary>
    public void Skip()
    {
        if (!IsWatching)
        {
            return;
        }
        Finish();
        gameCoordinator.EndGame();
        stateManager.SetState<GameMenuState>(null);
    }

    /// <summary>The watched round ended with <paramref name="score"/>; a score other than the record's refuses the recording.</summary>
    public void RoundEnded(int score)
    {
        if (!IsWatching)
        {
            return;
        }
        Finish();
        Judge(score);
    }

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        inputHandler = WatchPresses;
        beginHandler = BeginRound;
        Engine.Current.Input.FrameInput += inputHandler;
    }

    protected override void OnDestroy()
    {
        Engine.Current.Input.FrameInput -= inputHandler;
        Engine.Current.FixedFrameDelta = null;
    }

    protected override void Update()
    {
        if (skipAsked)
        {
            skipAsked = false;
            Skip();
            return;
        }
        if (IsWatching && !starting && gameCoordinator.CurrentScore > ExpectedScore)
        {
            var score = gameCoordinator.CurrentScore;
            Skip();
            Refuse($"its round went past its score of {ExpectedScore} (to {score})");
        }
    }

    protected override void LateUpdate()
    {
        if (recording is not { } r)
        {
            return;
        }
        var engine = Engine.Current;
        if (starting)
        {
            // The round's first frame is the next one: it takes the recorded frame's length and the steps owed as
            // it began, so every later frame runs the same steps. The round begins in that frame after its input,
            // before its steps, where a press of the menu's button began the recorded one: everything timed from
            // the round's start then keeps to the recorded frame clock and step clock alike.
            starting = false;
            engine.Planner.SetOwed(clock.OwedBefore(roundFrame));
            frameOffset = Time.frameCount + 1 - roundFrame;
            var kind = new RoundKind(r.Seed, PressedDaily(r) ? DailyCalendar.Today : null, Watched: true);
            engine.MainThread.Post(beginHandler!, kind);
        }
        else if (Time.unscaledDeltaTime <= 0f && fedDelta > 0f)
        {
            // A frame in which time stood still (the window out of focus) stands for no recorded frame.
            frameOffset++;
        }
        // The clock and the events of the recorded frame the next frame stands for.
        var frame = Time.frameCount + 1 - frameOffset;
        fedDelta = r.DeltaOf(frame);
        engine.FixedFrameDelta = fedDelta;
        if (r.OwedBefore(frame) is { } owed)
        {
            engine.Planner.SetOwed(owed);
        }
        downsQueued = 0;
        if (nextFrame < r.Frames.Count && r.Frames[nextFrame].Frame == frame)
        {
            var recorded = r.Frames[nextFrame++];
            var scale = new Vector2((float)Screen.width / r.ScreenWidth, (float)Screen.height / r.ScreenHeight);
            foreach (var e in recorded.Pointers)
            {
                engine.Input.QueuePointer(e with { Position = e.Position * scale });
                downsQueued += e.Phase == PointerPhase.Down ? 1 : 0;
            }
            foreach (var k in recorded.Keys)
            {
                engine.Input.QueueKey(k.Key, k.Down);
                downsQueued += k.Down ? 1 : 0;
            }
        }
        else if (frame > r.EndFrame)
        {
            // A round left unfinished ends with its recording, at the score it was left with.
            var score = gameCoordinator.CurrentScore;
            var unfinished = stateManager.CurrentState is GamePlayState or GamePreDeathState;
            Skip();
            if (unfinished)
            {
                Judge(score);
            }
        }
    }

    private void BeginRound(object? state)
    {
        if (!IsWatching || state is not RoundKind kind)
        {
            return;
        }
        stateManager.SetState<GamePrepareState>(kind);
        play.replayTag.text = string.Create(CultureInfo.InvariantCulture, $"REPLAY · BEST {ExpectedScore}");
        play.replayTag.gameObject.SetActive(true);
    }

    /// <summary>
    /// Whether the recording's round began with DAILY rather than PLAY (a daily's first hoop takes its side from
    /// the seed too): the press nearer that button, the recorded screen scaled to this one.
    /// </summary>
    private bool PressedDaily(InputRecording r)
    {
        var press = r.Frames[0].Pointers[0].Position * new Vector2((float)Screen.width / r.ScreenWidth, (float)Screen.height / r.ScreenHeight);
        return Vector2.Distance(press, Centre(menu.dailyButton)) < Vector2.Distance(press, Centre(menu.playButton));
    }

    private Vector2 Centre(Component element)
    {
        ((RectTransform)element.transform).GetWorldCorners(corners);
        return new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2f;
    }

    /// <summary>A press beyond those the recording queued is the player's: it ends the watch.</summary>
    private void WatchPresses(int frame, IReadOnlyList<PointerEvent> pointers, IReadOnlyList<KeyEvent> keys)
    {
        if (!IsWatching || starting)
        {
            return;
        }
        var downs = 0;
        for (var i = 0; i < pointers.Count; i++)
        {
            downs += pointers[i].Phase == PointerPhase.Down ? 1 : 0;
        }
        for (var i = 0; i < keys.Count; i++)
        {
            downs += keys[i].Down ? 1 : 0;
        }
        if (downs > downsQueued)
        {
            skipAsked = true;
        }
        downsQueued = 0;
    }

    private void Finish()
    {
        recording = null;
        starting = false;
        Engine.Current.FixedFrameDelta = null;
        play.replayTag.gameObject.SetActive(false);
    }

    private void Judge(int score)
    {
        if (score == ExpectedScore)
        {
            Log.Info($"{nameof(BestRoundWatch)}: {RoundFiles.BEST_ROUND} replayed to its score of {score}");
        }
        else
        {
            Refuse($"its round came to {score}, not its score of {ExpectedScore}");
        }
    }

    private void Refuse(string why)
    {
        var aside = path + UNPLAYABLE_INFIX + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Warning($"{nameof(BestRoundWatch)}: {RoundFiles.BEST_ROUND} won't replay: {why}; moved aside as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{nameof(BestRoundWatch)}: {RoundFiles.BEST_ROUND} won't replay: {why}; it couldn't be moved aside ({e.GetType().Name})");
        }
        toast?.Enqueue(REFUSED_MESSAGE, 2f);
    }
}
