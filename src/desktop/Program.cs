using Swish.Game.Scenes;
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
        EngineOptions engineOptions;
        try
        {
            engineOptions = Launch.Prepare(options, options.Headless ? PlatformKind.Headless : PlatformKind.LinuxDesktop);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"swish: {e.Message}");
            return 1;
        }
        try
        {
            return options.Headless ? HeadlessRun.Run(options, engineOptions, firstScene) : RunWindow(options, engineOptions, firstScene);
        }
        finally
        {
            Log.Flush();
        }
    }

    private static int RunWindow(CommandLineOptions options, EngineOptions engineOptions, string firstScene)
    {
        var engine = new Engine(engineOptions);
        engine.MainThread.Install();
        DesktopHost.RendererFactory ??= static () => new SceneRenderer();
        return new DesktopHost(options).Run(engine, firstScene);
    }
}
