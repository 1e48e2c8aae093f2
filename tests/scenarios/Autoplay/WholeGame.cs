using Swish.Game.Autoplay;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Autoplay;

/// <summary>Whole-game runs in the headless host from a fresh data folder, with the build settings the game ships with.</summary>
internal static class WholeGame
{
    public static GameRunOptions Options(TempFolder data, int seed, int rounds) => new()
    {
        Engine = new EngineOptions
        {
            DataPath = data.Path,
            Settings = ShippedSettings.Values,
        },
        Seed = seed,
        Autoplay = true,
        Rounds = rounds,
    };

    /// <summary>Runs to the end with the log captured; the summary and the captured lines.</summary>
    public static (RunSummary Summary, MemoryLogSink Logs) Run(GameRunOptions options, Action<GameRun>? before = null)
    {
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            using var run = new GameRun(options);
            before?.Invoke(run);
            return (run.Run(), logs);
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }
}
