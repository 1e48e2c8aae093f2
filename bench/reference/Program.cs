using System.Diagnostics;
using Raylib_cs;

// The least a raylib program does to show a picture: a window the game's size, cleared and presented. It prints
// the time from its process's start to its first frame, as the game logs its own, and ends after FRAMES frames
// (default 1).
var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Reference");
Raylib.SetTargetFPS(60);
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 24, 40, 255));
    Raylib.EndDrawing();
    if (i == 0)
    {
        var started = Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"reference: first frame after {(DateTime.Now - started).TotalMilliseconds:0} ms");
    }
}
Raylib.CloseWindow();
