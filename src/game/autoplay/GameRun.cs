using System.Diagnostics;
using Swish.ActionEngine;
using Swish.Game.Scenes;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.Toolkit.Pools;

namespace Swish.Game.Autoplay;

/// <summary>
/// The whole game in the headless host, from the loading scene on, played by the bot, by a recording or by
/// nobody, round after round until the run's limit. The run is deterministic: the fixed clock, one seed for
/// the game's, the bot's and the ad network's random numbers, and frames that wait for the SDK's results
/// (<see cref="EngineOptions.WaitForAsyncResults"/>), so the same seed and the same input give the same rounds.
/// Start it from a fresh data folder for that: the player record and the play count steer the flow too.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly GameRunOptions options;
    private readonly HeadlessHost host;
    private readonly Dictionary<string, int> largestPools = new(StringComparer.Ordinal);
    private readonly int errorsAtStart;
    private long bytesAtWarmUp;
    private int framesAtWarmUp = -1;
    private long? memoryAfterWarmUp;
    private long largestMemory;
    private long reportBytesAtWarmUp;
    private bool warmUpReached;

    public GameRun(GameRunOptions options)
    {
        this.options = options;
        GameScenes.Register();
        errorsAtStart = Errors;
        host = new HeadlessHost(options.Engine with { Seed = options.Seed, WaitForAsyncResults = true });
        try
        {
            if (options.AudioOut is { } audioOut)
            {
                GameAudio.Install(options.Mute);
                AudioCapture.Start(audioOut);
            }
            Session = new GameSession(options);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        Session.RoundEnded += HandleRoundEnded;
        Session.Begin();
        host.Engine.Scenes.LoadScene(options.FirstScene);
    }

    /// <summary>Raised as each round ends; like all the reporting, what its handlers allocate is left out of the run's allocation figure.</summary>
    public event Action<RoundResult>? RoundEnded;

    public HeadlessHost Host => host;

    public GameSession Session { get; }

    private static int Errors => Log.CountOf(LogLevel.Error) + Log.CountOf(LogLevel.Exception);

    /// <summary>Runs frames until the run's limit and sums it up.</summary>
    public RunSummary Run()
    {
        if (options.Rounds is null && options.Frames is null && options.Replay is null)
        {
            throw new InvalidOperationException("A run needs a limit: rounds, frames or a recording to replay.");
        }
        var wall = Stopwatch.StartNew();
        while (!Session.IsDone && !Application.quitRequested)
        {
            if (warmUpReached && framesAtWarmUp < 0)
            {
                // Taken between frames, after the warm-up round's report and everything it set off.
                framesAtWarmUp = Time.frameCount;
                bytesAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                reportBytesAtWarmUp = Session.Watcher.ReportBytes;
            }
            Session.BeforeFrame();
            host.Frame();
        }
        wall.Stop();
        double? bytesPerFrame = framesAtWarmUp >= 0 && Time.frameCount > framesAtWarmUp
            ? (double)(GC.GetAllocatedBytesForCurrentThread() - bytesAtWarmUp - (Session.Watcher.ReportBytes - reportBytesAtWarmUp)) / (Time.frameCount - framesAtWarmUp)
            : null;
        long? memoryAtEnd = null;
        if (options.Soak && memoryAfterWarmUp is not null)
        {
            memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
            largestMemory = Math.Max(largestMemory, memoryAtEnd.Value);
            SamplePools();
        }
        return new RunSummary
        {
            Rounds = Session.Rounds.ToArray(),
            Frames = Time.frameCount,
            ErrorsLogged = Errors - errorsAtStart,
            WallTime = wall.Elapsed,
            SimulatedSeconds = Time.timeAsDouble,
            BytesPerFrame = bytesPerFrame,
            MemoryAfterWarmUp = memoryAfterWarmUp,
            LargestMemory = memoryAtEnd is null ? null : largestMemory,
            MemoryAtEnd = memoryAtEnd,
            LargestPools = new Dictionary<string, int>(largestPools, StringComparer.Ordinal),
            Failure = Session.Failure,
        };
    }

    public void Dispose()
    {
        Session.RoundEnded -= HandleRoundEnded;
        Session.Dispose();
        host.Dispose();
    }

    private void HandleRoundEnded(RoundResult result)
    {
        RoundEnded?.Invoke(result);
        var count = Session.Rounds.Count;
        if (count == options.WarmUpRounds)
        {
            warmUpReached = true;
            if (options.Soak)
            {
                memoryAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
                largestMemory = memoryAfterWarmUp.Value;
            }
            return;
        }
        if (options.Soak && count > options.WarmUpRounds)
        {
            SamplePools();
            if (count % options.MemorySampleRounds == 0)
            {
                largestMemory = Math.Max(largestMemory, GC.GetTotalMemory(forceFullCollection: true));
            }
        }
    }

    /// <summary>Notes each pool's size if it grew: copies per template of the scene's pools, idle actions per action class.</summary>
    private void SamplePools()
    {
        foreach (var root in host.Engine.Scenes.activeScene.GetRootGameObjects())
        {
            foreach (var pool in root.GetComponentsInChildren<ObjectPool>(true))
            {
                foreach (var template in pool.TemplateNames)
                {
                    Grow($"{pool.GetType().Name} {template}", pool.CopyCount(template));
                }
            }
        }
        foreach (var (type, idle) in ActionPool.GetInstance().QueueSizes)
        {
            Grow($"actions {ActionName(type)}", idle);
        }
    }

    private void Grow(string key, int size) => largestPools[key] = Math.Max(size, largestPools.GetValueOrDefault(key));

    private static string ActionName(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(",", type.GetGenericArguments().Select(ActionName))}>" : type.Name;
}
