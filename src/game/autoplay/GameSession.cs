using Swish.Platform;

namespace Swish.Game.Autoplay;

/// <summary>
/// The parts of a watched run that any host adds around the game: the round watcher, the bot when it plays,
/// the recorder and the replay. The host makes it once its engine exists, calls <see cref="Begin"/> once the
/// screen has its size, <see cref="BeforeFrame"/> before every tick, and stops when <see cref="IsDone"/>.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly GameRunOptions options;
    private readonly InputReplay? replay;
    private readonly List<RoundResult> rounds = new();
    private InputRecorder? recorder;
    private int lastRoundFrame;

    public GameSession(GameRunOptions options)
    {
        if (options.Replay is { } recording && recording.Seed != options.Seed)
        {
            throw new ArgumentException($"The recording was made with seed {recording.Seed}, not {options.Seed}.", nameof(options));
        }
        if (options.Autoplay && options.Replay is not null)
        {
            throw new ArgumentException("A replay plays the recorded input; the bot can't play as well.", nameof(options));
        }
        this.options = options;
        Watcher = RoundWatcher.Create();
        Watcher.RoundEnded += HandleRoundEnded;
        if (options.Autoplay)
        {
            Bot = AutoplayBot.Create(options.Skill, options.Seed, options.Daily);
        }
        if (options.Replay is not null)
        {
            replay = new InputReplay(options.Replay);
        }
    }

    /// <summary>Raised as each round ends, after it was added to <see cref="Rounds"/>.</summary>
    public event Action<RoundResult>? RoundEnded;

    public RoundWatcher Watcher { get; }

    public AutoplayBot? Bot { get; }

    public IReadOnlyList<RoundResult> Rounds => rounds;

    /// <summary>True when the input comes from a recording, not from the player.</summary>
    public bool IsReplaying => replay is not null;

    /// <summary>Why the run must stop early (a stuck game, a replay that has nothing left to play), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once the run reached its limit of rounds, frames or recorded input, or got stuck.</summary>
    public bool IsDone =>
        Failure is not null
        || (options.Rounds is { } r && rounds.Count >= r)
        || (options.Frames is { } f && Time.frameCount >= f)
        || (replay is not null && replay.IsFinished);

    /// <summary>Starts recording, with the screen size the positions are taken at.</summary>
    public void Begin()
    {
        if (options.RecordPath is { } path && recorder is null)
        {
            recorder = InputRecorder.ToFile(Engine.Current.Input, path, options.Seed, Screen.width, Screen.height);
        }
    }

    /// <summary>Queues the recorded input of the coming frame and checks that rounds still end.</summary>
    public void BeforeFrame()
    {
        replay?.ClockNextFrame(Engine.Current);
        replay?.QueueNextFrame(Engine.Current.Input);
        if (Failure is not null)
        {
            return;
        }
        if (options.Rounds is not null && Time.frameCount - lastRoundFrame > options.StallFrames)
        {
            Failure = $"no round ended in {options.StallFrames} frames";
            Log.Error($"GameSession: {Failure}; the game is stuck.");
        }
        else if (replay is not null && Time.frameCount - Math.Max(lastRoundFrame, replay.LastInputFrame) > options.StallFrames)
        {
            // A recording whose end (or next event) lies far beyond anything it plays would otherwise run for days.
            Failure = $"no round ended and no recorded input came in {options.StallFrames} frames";
            Log.Error($"GameSession: {Failure}; the replay is stopped.");
        }
    }

    public void Dispose()
    {
        recorder?.Dispose();
        recorder = null;
        Watcher.RoundEnded -= HandleRoundEnded;
    }

    private void HandleRoundEnded(RoundResult result)
    {
        rounds.Add(result);
        lastRoundFrame = Time.frameCount;
        RoundEnded?.Invoke(result);
    }
}
