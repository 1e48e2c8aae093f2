using Swish.Game.Autoplay;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Runs the loop with the fixed clock and exits. A watched run plays rounds (the bot, or a replay), prints each
/// round's line as it ends and a summary at the end; a plain run just runs its frames. The exit code is 1
/// when an error was logged or the game got stuck.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(CommandLineOptions options, LaunchPlan plan, string firstScene)
    {
        if (plan.Session is { } session)
        {
            using var run = new GameRun(session with { FirstScene = firstScene });
            run.RoundEnded += static r => Console.WriteLine(r);
            var summary = run.Run();
            if (run.Session.Watcher.InProgress is { } unfinished)
            {
                Console.WriteLine(unfinished);
            }
            Console.WriteLine(summary);
            return summary.ErrorsLogged > 0 || summary.Failure is not null ? 1 : 0;
        }
        using var host = new HeadlessHost(plan.Engine);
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
