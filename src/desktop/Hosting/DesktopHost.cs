using System.Diagnostics;
using Raylib_cs;
using Swish.Game.Autoplay;
using Swish.Game.Scenes;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// The window: a resizable portrait window that letterboxes the game picture, runs the engine's loop at
/// the target frame rate, feeds it mouse, touch, keys and gamepad, and reports losing focus or being
/// minimised as the application going to the background. With a watched session it plays the session's
/// replay instead of the mouse and keys, and stops when the session is done, printing a round left unfinished.
/// <para>It logs the time from the process's start to the first drawn frame of each scene, whatever the log
/// filter: the game scene's is the start-up time to the menu.</para>
/// </summary>
internal sealed class DesktopHost
{
    // Frames the loading screen may run without the wait for the frame rate (it waits on the game's clock for the remote configuration).
    private const int MaxStartFrames = 30;

    private readonly CommandLineOptions options;
    private readonly Action<int> hardExit;
    private GameSession? session;
    private readonly FrameStats stats;
    private readonly FramePartTimes? parts;
    private readonly FireStreakKeeper? fire;
    private readonly GameWindow window = new();
    private double framePeriod;
    private IFrameRenderer renderer = null!;
    private RaylibInput input = null!;
    private Letterbox box;
    private bool lastFrame;
    private string? sceneToTime;
    private int frame;
    private int sceneLoadedIn;
    private int scenesTimed;
    private bool startedUp;

    /// <param name="hardExit">Ends the process at once with the exit code given, after the program's clean-up (losing the display).</param>
    public DesktopHost(CommandLineOptions options, Action<int> hardExit)
    {
        this.options = options;
        this.hardExit = hardExit;
        // Development runs time the parts of each frame; a player's run keeps its frames free of the bookkeeping.
        parts = options.Stats && options.Development ? new FramePartTimes() : null;
        stats = new FrameStats(parts is not null);
        fire = options.Fire ? new FireStreakKeeper() : null;
    }

    /// <summary>Creates the scene renderer once the window exists, given where to note its passes' times (or null); until it is set, the background is drawn.</summary>
    public static Func<FramePartTimes?, IFrameRenderer>? RendererFactory { get; set; }

    /// <summary>Opens the window, hidden until <see cref="Run"/> puts it in its place.</summary>
    public void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GameWindow.Create(options.WindowSize);
        DisplayLoss.Install(EndWithoutDisplay);
    }

    /// <summary>Closes the window opened for a run that doesn't start.</summary>
    public static void CloseWindow() => Raylib.CloseWindow();

    /// <summary>
    /// Runs the game in the opened window until it quits, with the <paramref name="setUp"/> made beside the
    /// window's opening (the engine, its systems, the watched session, the sound device's opening).
    /// </summary>
    public int Run(WindowRunSetUp setUp, string firstScene)
    {
        var (engine, watched, soundOpening) = setUp;
        session = watched;
        engine.MainThread.Install();
        window.Place(options.WindowSize);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        StartupClock.Mark("window");
        input = new RaylibInput(OpenMouseSource());
        renderer = RendererFactory?.Invoke(parts) ?? new ClearColorRenderer();
        StartupClock.Mark("renderer");
        // Made while the sound device finishes opening.
        var sound = soundOpening.Finish(engine.GetSystem<AudioSystem>());
        StartupClock.Mark("sound device");
        engine.Render = DrawFrame;
        try
        {
            // The host waits for the frame rate itself, so that a frame's work is timed up to the picture's
            // presentation and not beyond.
            Raylib.SetTargetFPS(0);
            ApplyFrameRate();
            box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.SetSize((int)box.Width, (int)box.Height, box.Dpi);
            engine.Scenes.sceneLoaded += NoteSceneLoaded;
            session?.Begin();
            engine.Scenes.LoadScene(firstScene);
            var frameClock = new Stopwatch();
            while (!Application.quitRequested && session?.IsDone != true)
            {
                frameClock.Restart();
                frame++;
                // Input is read here, after the wait for the frame rate, so a press made during the wait is
                // in this frame and not in the next.
                Raylib.PollInputEvents();
                TakeCloseRequest();
                box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Screen.SetSize((int)box.Width, (int)box.Height, box.Dpi);
                ReadInput(engine);
                window.Update(input.TakePress(Key.F11));
                if (input.TakePress(Key.F12))
                {
                    engine.GetSystem<PictureTaker>().Request();
                }
                HandleWindowKeys();
                session?.BeforeFrame();
                if (!options.RunInBackground)
                {
                    engine.SetPaused(!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
                }
                fire?.Keep();
                lastFrame = options.Frames is { } n && frame >= n;
                Raylib.BeginDrawing();
                var tickStart = Stopwatch.GetTimestamp();
                // raylib's frame time runs from one frame's end to the next, so it includes the wait below.
                engine.Tick(Raylib.GetFrameTime());
                parts?.AddUpdate(tickStart);
                var presentStart = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                parts?.Add(FramePart.Present, presentStart);
                // raylib's end of the frame polls the events too; what that poll saw is kept for the next frame.
                TakeCloseRequest();
                ReadInput(engine);
                var work = frameClock.Elapsed.TotalMilliseconds;
                LogFirstFrame();
                ApplyFrameRate();
                ServeWindowMode(engine);
                sound?.Watch();
                if (lastFrame)
                {
                    stats.Add(work, work, parts);
                    break;
                }
                var rest = framePeriod - frameClock.Elapsed.TotalSeconds;
                // Until the first screen past the loading one is drawn, the next frame comes at once: the
                // loading screen only hands over, and a wait there would hold the menu back.
                startedUp |= frame >= MaxStartFrames;
                if (rest > 0 && startedUp)
                {
                    Raylib.WaitTime(rest);
                }
                stats.Add(work, frameClock.Elapsed.TotalMilliseconds, parts);
            }
        }
        finally
        {
            PrintUnfinishedRound();
            engine.Scenes.sceneLoaded -= NoteSceneLoaded;
            engine.Render = null;
            // Silent at once, and the window goes before anything else is put away; the sound device closes
            // on its own thread, never holding the exit.
            sound?.Dispose();
            renderer.Unload();
            window.KeepLastChange();
            input.Dispose();
            Raylib.CloseWindow();
            engine.Dispose();
        }
        if (options.Stats)
        {
            Console.WriteLine(stats.Summary());
            Console.WriteLine(StartupClock.Parts());
        }
        return 0;
    }

    // A scene switched in at the end of a frame is drawn first in the next one.
    private void NoteSceneLoaded(Scene scene) => (sceneToTime, sceneLoadedIn) = (scene.name, frame);

    private void PrintUnfinishedRound()
    {
        if (session?.Watcher.InProgress is { } unfinished)
        {
            Console.WriteLine(unfinished);
        }
    }

    /// <summary>
    /// The display is gone: the run ends as a signal ends it (the game quits, keeping an unfinished round's
    /// best, and the round is printed), though nothing that needs the display (the window, the renderer) is
    /// put away.
    /// </summary>
    private void EndWithoutDisplay()
    {
        Log.Error("swish: the connection to the display was lost; the game ends");
        Application.Quit();
        PrintUnfinishedRound();
        Log.Flush();
        hardExit(1);
    }

    /// <summary>
    /// The window's close button quits as the game's own quit does. raylib's flag for it holds only until its
    /// next poll of the events, and a frame polls twice (at its start and at the end of the drawing), so each
    /// poll's flag is taken at once: read once a frame, a request seen by the other poll would be lost.
    /// </summary>
    private static void TakeCloseRequest()
    {
        if (Raylib.WindowShouldClose())
        {
            Application.Quit();
        }
    }

    private void LogFirstFrame()
    {
        if (sceneToTime is { } name && frame > sceneLoadedIn)
        {
            sceneToTime = null;
            Log.Always($"Swish: first frame of '{name}' after {StartupClock.Elapsed.TotalMilliseconds:0} ms");
            // Start-up ends with the second scene's first frame: the game's menu after its loading screen.
            if (++scenesTimed <= 2)
            {
                StartupClock.Mark($"'{name}'");
            }
            startedUp |= name != LoadingSceneBuilder.Name;
            // Written through at once: the figure is in the log file even if the run ends badly.
            Log.Flush();
        }
    }

    private void DrawFrame()
    {
        renderer.Draw(box);
        DebugOverlayDrawer.Draw(box);
        if (Engine.Current.FindSystem<PictureTaker>()?.TryTakeRequest() == true)
        {
            Screenshot.TakePicture(Engine.Current.FindSystem<PictureTaker>()!);
        }
        if (lastFrame && options.Screenshot is { } path)
        {
            Screenshot.Write(path);
        }
    }

    private void ReadInput(Engine engine) => input.Read(session?.IsReplaying == true ? null : engine.Input, box);

    private static unsafe IMouseButtonSource? OpenMouseSource() => MouseButtonSource.Open((nint)Raylib.GetWindowHandle());

    private void HandleWindowKeys()
    {
        // Where there is a UI, Escape is its back key (which quits when nothing on screen takes it).
        if (input.TakePress(Key.Escape) && Application.quitOnEscape && Engine.Current.FindSystem<EventSystem>() is null)
        {
            Application.Quit();
        }
    }

    /// <summary>Carries out the game's wish for full screen as F11 does, and tells it what the window is.</summary>
    private static void ServeWindowMode(Engine engine)
    {
        if (engine.FindSystem<WindowMode>() is not { } mode)
        {
            return;
        }
        if (mode.TryTakeRequest(out var wanted) && wanted != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            GameWindow.ToggleFullScreen();
        }
        mode.Report(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    private void ApplyFrameRate() => framePeriod = 1.0 / (Application.targetFrameRate > 0 ? Application.targetFrameRate : 60);
}
