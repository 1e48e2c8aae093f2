using Swish.Game.Autoplay;
using Swish.Game.Sound;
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
        try
        {
            return plan.Session is { } session ? RunSession(session, firstScene) : RunFrames(options, plan, firstScene);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file the run was asked to write (--audio-out, --record) can't be made.
            Console.Error.WriteLine($"swish: {e.Message}");
            return 1;
        }
    }

    private static int RunSession(GameRunOptions session, string firstScene)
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

    private static int RunFrames(CommandLineOptions options, LaunchPlan plan, string firstScene)
    {
        using var host = new HeadlessHost(plan.Engine);
        if (options.AudioOut is { } audioOut)
        {
            GameAudio.Install(options.Mute);
            AudioCapture.Start(audioOut);
        }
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
