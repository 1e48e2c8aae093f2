using Swish.Demos;
using Swish.Game.App;
using Swish.Game.Autoplay;
using Swish.Game.Persistence;
using Swish.Game.Scenes;
using Swish.Game.Sound;
using Swish.Platform;

namespace Swish.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupClock.Mark("runtime");
        ParentConsole.Attach();
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineError e)
        {
            Console.Error.WriteLine($"swish: {e.Message} ({ProgramName.Current} --help lists the options)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage(ProgramName.Current));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(AppVersion.Line);
            return 0;
        }
        if (!options.Headless && !DisplayProbe.IsDisplayAvailable())
        {
            Console.Error.WriteLine($"swish: no display found (DISPLAY is unset or unreachable); run it under a virtual display: xvfb-run {ProgramName.Current}");
            return 1;
        }
        EngineScenes.Register();
        GameScenes.Register();
        DemoScenes.Register();
        var firstScene = options.Scene ?? LoadingSceneBuilder.Name;
        if (!SceneManager.IsRegistered(firstScene))
        {
            Console.Error.WriteLine($"swish: no scene named '{firstScene}'; scenes: {string.Join(", ", SceneManager.RegisteredNames)}");
            return 2;
        }
        LaunchPlan plan;
        try
        {
            plan = Launch.Prepare(options, options.Headless ? PlatformKind.Headless : DataFolder.CurrentSystem);
        }
        catch (Exception e) when (e is DataFolderException or DataFolderInUseException)
        {
            Console.Error.WriteLine($"swish: {e.Message}");
            return 1;
        }
        catch (CommandLineError e)
        {
            Console.Error.WriteLine($"swish: {e.Message}");
            return 2;
        }
        // A run that can't end by its own loop (stuck past a signal's grace, the display gone) ends here; the
        // log isn't flushed here, since a stuck run may be stuck inside it.
        void HardExit(int code)
        {
            RunEnd.Release(plan);
            Environment.Exit(code);
        }
        using var signals = new StopSignals(HardExit);
        try
        {
            var code = options.Headless ? HeadlessRun.Run(options, plan, firstScene) : RunWindow(options, plan, firstScene, HardExit);
            return signals.Received is null ? code : signals.ExitCode;
        }
        catch (IOException e)
        {
            // The run's own output can't be written (standard output on a full disk): the player's files are
            // saved as the game went, so this ends the run with an error rather than an abort.
            Log.Error($"swish: the run's results can't be written ({e.Message})");
            return 1;
        }
        finally
        {
            Log.Flush();
            RunEnd.Release(plan);
        }
    }

    private static int RunWindow(CommandLineOptions options, LaunchPlan plan, string firstScene, Action<int> hardExit)
    {
        if (!MissingRaylib.IsLoadable())
        {
            return MissingRaylib.Report();
        }
        RaylibLog.Install();
        var setUp = Task.Run(() => SetUpWithoutWindow(options, plan));
        try
        {
            return new DesktopHost(options, hardExit).Run(setUp, firstScene);
        }
        finally
        {
            if (setUp.IsCompletedSuccessfully)
            {
                setUp.Result.Session?.Dispose();
            }
        }
    }

    // On a worker while the main thread opens the window; the engine is handed to the main thread after.
    private static WindowRunSetUp SetUpWithoutWindow(CommandLineOptions options, LaunchPlan plan)
    {
        // The faces are rasterised and the game's code compiled while the window opens and the first scene is built.
        FontCache.Prepare(GameFonts.DisplayFile);
        JitWarmer.Start();
        // Beside the rest of the set-up, done long before the game scene reads the player record.
        _ = Task.Run(UserDataSerializer.WarmUp);
        var engine = new Engine(plan.Engine);
        engine.GetSystem<StartupWork>().Add(FontCache.IsPrepared);
        GameAudio.Install(options.Mute, makeInBackground: true);
        DesktopHost.RendererFactory ??= static parts => new SceneRenderer(parts);
        var session = plan.Session is { } s ? new GameSession(s) : null;
        if (session is not null)
        {
            session.RoundEnded += static r => Console.WriteLine(r);
        }
        StartupClock.Mark("set-up");
        return new WindowRunSetUp(engine, session);
    }
}
