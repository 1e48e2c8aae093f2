using Swish.Platform;

namespace Swish.Desktop;

/// <summary>Runs the loop with the fixed clock for a number of frames and exits.</summary>
internal static class HeadlessRun
{
    public static int Run(CommandLineOptions options, EngineOptions engineOptions, string firstScene)
    {
        using var host = new HeadlessHost(engineOptions);
        host.Engine.Scenes.LoadScene(firstScene);
        var frames = options.Frames ?? 0;
        for (var i = 0; i < frames && !Application.quitRequested; i++)
        {
            host.Frame();
        }
        Console.WriteLine($"headless: ran {Time.frameCount} frames, {Time.time:0.00} s of game time");
        return Log.CountOf(LogLevel.Error) + Log.CountOf(LogLevel.Exception) > 0 ? 1 : 0;
    }
}
