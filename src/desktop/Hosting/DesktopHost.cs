using System.Diagnostics;
using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// The window: a resizable portrait window that letterboxes the game picture, runs the engine's loop at
/// the target frame rate, feeds it mouse, touch, keys and gamepad, and reports losing focus or being
/// minimised as the application going to the background.
/// </summary>
internal sealed class DesktopHost
{
    private readonly CommandLineOptions options;
    private readonly RaylibInput input = new();
    private readonly FrameStats stats = new();
    private int appliedFrameRate;
    private IFrameRenderer renderer = null!;
    private Letterbox box;
    private bool lastFrame;

    public DesktopHost(CommandLineOptions options) => this.options = options;

    /// <summary>Creates the scene renderer once the window exists; until it is set, the background is drawn.</summary>
    public static Func<IFrameRenderer>? RendererFactory { get; set; }

    public int Run(Engine engine, string firstScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Swish");
        Raylib.SetExitKey(KeyboardKey.Null);
        renderer = RendererFactory?.Invoke() ?? new ClearColorRenderer();
        engine.Render = DrawFrame;
        try
        {
            ApplyFrameRate();
            box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.SetSize((int)box.Width, (int)box.Height, box.Dpi);
            engine.Scenes.LoadScene(firstScene);
            Log.Info($"Swish: first frame of '{firstScene}' after {StartupClock.Elapsed.TotalMilliseconds:0} ms");
            var frame = 0;
            var frameClock = new Stopwatch();
            while (!Raylib.WindowShouldClose() && !Application.quitRequested)
            {
                frameClock.Restart();
                frame++;
                box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Screen.SetSize((int)box.Width, (int)box.Height, box.Dpi);
                HandleWindowKeys();
                input.Poll(engine.Input, box);
                if (!options.RunInBackground)
                {
                    engine.SetPaused(!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
                }
                lastFrame = options.Frames is { } n && frame >= n;
                Raylib.BeginDrawing();
                engine.Tick(Raylib.GetFrameTime());
                var work = frameClock.Elapsed.TotalMilliseconds;
                Raylib.EndDrawing();
                stats.Add(work, frameClock.Elapsed.TotalMilliseconds);
                ApplyFrameRate();
                ServeRumble(engine);
                if (lastFrame)
                {
                    break;
                }
            }
        }
        finally
        {
            engine.Render = null;
            engine.Dispose();
            renderer.Unload();
            Raylib.CloseWindow();
        }
        if (options.Stats)
        {
            Console.WriteLine(stats.Summary());
        }
        return 0;
    }

    private void DrawFrame()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(box);
        DebugOverlayDrawer.Draw(box);
        if (lastFrame && options.Screenshot is { } path)
        {
            Screenshot.Write(path);
        }
    }

    private static void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleFullscreen();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Application.Quit();
        }
    }

    private static void ServeRumble(Engine engine)
    {
        if (engine.FindSystem<GamepadRumble>() is { } rumble && rumble.TryTake(out var duration) && Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, 1f, 1f, (float)duration.TotalSeconds);
        }
    }

    private void ApplyFrameRate()
    {
        var wanted = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        if (wanted != appliedFrameRate)
        {
            Raylib.SetTargetFPS(wanted);
            appliedFrameRate = wanted;
        }
    }
}
