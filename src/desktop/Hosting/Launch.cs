using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// What every run sets up before its host starts: the data folder, the log's console and file sinks, the
/// build settings and the engine's options.
/// </summary>
internal static class Launch
{
    public const string LogFileName = "swish.log";

    public static EngineOptions Prepare(CommandLineOptions options, PlatformKind platform)
    {
        var dataPath = DataFolder.Ensure(DataFolder.Resolve(options.DataDir));
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(new FileLogSink(Path.Combine(dataPath, LogFileName)));
        var settings = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
        return new EngineOptions
        {
            DataPath = dataPath,
            DevelopmentMode = options.Development,
            RunInBackground = options.RunInBackground,
            Seed = options.Seed,
            Platform = platform,
            Settings = settings,
        };
    }
}
