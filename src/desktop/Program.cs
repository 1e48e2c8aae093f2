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
        if (!options.Headless)
        {
            return RunWindow(options);
        }
        var prepared = PreparedLaunch.Make(options);
        return prepared.Plan is { } plan
            ? RunToEnd(() => plan, _ => HeadlessRun.Run(options, plan, prepared.FirstScene))
            : prepared.Refuse();
    }

    /// <summary>
    /// Runs <paramref name="run"/> (given the hard exit) with the stop signals taken, and lets go of the run's
    /// data folder at its end, however it ends; <paramref name="plan"/> gives the run's plan once it is made (null
    /// for a run refused).
    /// </summary>
    private static int RunToEnd(Func<LaunchPlan?> plan, Func<Action<int>, int> run)
    {
        // A run that can't end by its own loop (stuck past a signal's grace, the display gone) ends here; the
        // log isn't flushed here, since a stuck run may be stuck inside it.
        void HardExit(int code)
        {
            Release(plan());
            Environment.Exit(code);
        }
        using var signals = new StopSignals(HardExit);
        try
        {
            var code = run(HardExit);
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
            Release(plan());
        }
    }

    private static void Release(LaunchPlan? plan)
    {
        if (plan is not null)
        {
            RunEnd.Release(plan);
        }
    }

    /// <summary>
    /// Opens the window while a worker prepares the run (its data folder, log and set-up): none of that needs the
    /// window, and raylib's start is the longest part of the start-up. A run refused then (a data folder in use, a
    /// bad option) closes the still hidden window and says so as a run refused before its window would.
    /// </summary>
    private static int RunWindow(CommandLineOptions options)
    {
        // The log gets its sinks on the worker: what raylib says before then is held for them.
        RaylibLog.HoldUntilLogReady();
        var preparing = Task.Run(() =>
        {
            var prepared = PreparedLaunch.Make(options);
            RaylibLog.LogReady();
            return prepared;
        });
        // Nothing is set up for a run that doesn't start: refused, or without raylib's library (the sound device
        // and the faces need it).
        var setUp = preparing.ContinueWith(
            p => p.Result.Plan is { } plan && MissingRaylib.IsLoadable() ? SetUpWithoutWindow(options, plan) : null,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        // Whatever ends the run waits for the preparation (some milliseconds), so that its lock and temporary folder are let go.
        LaunchPlan? Plan()
        {
            Task.WaitAny(preparing);
            return preparing.IsCompletedSuccessfully ? preparing.Result.Plan : null;
        }
        return RunToEnd(Plan, hardExit =>
        {
            if (!MissingRaylib.IsLoadable())
            {
                var launch = preparing.GetAwaiter().GetResult();
                return launch.Plan is null ? launch.Refuse() : MissingRaylib.Report();
            }
            RaylibLog.Install();
            var host = new DesktopHost(options, hardExit);
            host.OpenWindow();
            PreparedLaunch prepared;
            WindowRunSetUp? ready;
            try
            {
                prepared = preparing.GetAwaiter().GetResult();
                ready = setUp.GetAwaiter().GetResult();
            }
            catch
            {
                DesktopHost.CloseWindow();
                throw;
            }
            if (ready is null)
            {
                DesktopHost.CloseWindow();
                return prepared.Refuse();
            }
            try
            {
                return host.Run(ready, prepared.FirstScene);
            }
            finally
            {
                ready.Session?.Dispose();
            }
        });
    }

    // On a worker while the main thread opens the window; the engine is handed to the main thread after.
    private static WindowRunSetUp SetUpWithoutWindow(CommandLineOptions options, LaunchPlan plan)
    {
        // The sound device opens while the window comes up and the renderer is made.
        var sound = RaylibAudioOutput.BeginOpen();
        // The faces are rasterised and the game's code compiled while the window opens and the first scene is built.
        FontCache.Prepare(GameFonts.DisplayFile);
        JitWarmer.Start();
        // Beside the rest of the set-up, done long before the game scene reads the player record.
        _ = Task.Run(UserDataSerializer.WarmUp);
        var engine = new Engine(plan.Engine);
        engine.GetSystem<StartupWork>().Add(FontCache.IsPrepared);
        // The physics library's start, which the game scene's build would otherwise stop for on the main thread.
        Physics.PrepareWorld();
        GameAudio.Install(options.Mute, makeInBackground: true);
        DesktopHost.RendererFactory ??= static parts => new SceneRenderer(parts);
        var session = plan.Session is { } s ? new GameSession(s) : null;
        if (session is not null)
        {
            session.RoundEnded += static r => Console.WriteLine(r);
        }
        StartupClock.Mark("set-up");
        return new WindowRunSetUp(engine, session, sound);
    }
}
