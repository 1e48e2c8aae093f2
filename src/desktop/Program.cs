using Swish.Game.Autoplay;
using Swish.Game.Scenes;
using Swish.Game.Sound;
using Swish.Platform;

namespace Swish.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineError e)
        {
            Console.Error.WriteLine($"swish: {e.Message}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (!options.Headless && !DisplayProbe.IsDisplayAvailable())
        {
            Console.Error.WriteLine("swish: no display found (DISPLAY is unset or unreachable); run it under a virtual display: xvfb-run ./play");
            return 1;
        }
        EngineScenes.Register();
        GameScenes.Register();
        var firstScene = options.Scene ?? LoadingSceneBuilder.Name;
        if (!SceneManager.IsRegistered(firstScene))
        {
            Console.Error.WriteLine($"swish: no scene named '{firstScene}'; scenes: {string.Join(", ", SceneManager.RegisteredNames)}");
            return 2;
        }
        LaunchPlan plan;
        try
        {
            plan = Launch.Prepare(options, options.Headless ? PlatformKind.Headless : PlatformKind.LinuxDesktop);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"swish: {e.Message}");
            return 1;
        }
        catch (CommandLineError e)
        {
            Console.Error.WriteLine($"swish: {e.Message}");
            return 2;
        }
        try
        {
            return options.Headless ? HeadlessRun.Run(options, plan, firstScene) : RunWindow(options, plan, firstScene);
        }
        finally
        {
            Log.Flush();
            if (plan.TemporaryDataFolder is { } folder)
            {
                RemoveFolder(folder);
            }
        }
    }

    private static int RunWindow(CommandLineOptions options, LaunchPlan plan, string firstScene)
    {
        var engine = new Engine(plan.Engine);
        engine.MainThread.Install();
        GameAudio.Install(options.Mute, makeInBackground: true);
        DesktopHost.RendererFactory ??= static () => new SceneRenderer();
        using var session = plan.Session is { } s ? new GameSession(s) : null;
        if (session is not null)
        {
            session.RoundEnded += static r => Console.WriteLine(r);
        }
        return new DesktopHost(options, session).Run(engine, firstScene);
    }

    private static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"swish: couldn't remove the run's temporary data folder '{folder}': {e.Message}");
        }
    }
}
