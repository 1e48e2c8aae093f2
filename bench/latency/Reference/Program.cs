using Raylib_cs;

// The reference: a plain Raylib-cs loop at 60 frames a second, as raylib's own examples run. Each press of the
// left button moves a white square from one side of a strip to the other and plays a short tone.
const int Width = 540;
const int Height = 960;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Width, Height, "Reference");
Raylib.InitAudioDevice();
var samples = new short[4800];
for (var i = 0; i < samples.Length; i++)
{
    samples[i] = (short)(12000 * Math.Sin(2 * Math.PI * 660 * i / 48000.0));
}
Sound tone;
unsafe
{
    fixed (short* data = samples)
    {
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = 48000, SampleSize = 16, Channels = 1, Data = data };
        tone = Raylib.LoadSoundFromWave(wave);
    }
}
Raylib.SetTargetFPS(60);
var left = true;
while (!Raylib.WindowShouldClose())
{
    if (Raylib.IsMouseButtonPressed(MouseButton.Left))
    {
        left = !left;
        Raylib.PlaySound(tone);
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 27, 58, 255));
    Raylib.DrawRectangle(left ? 60 : Width - 120, 400, 60, 60, Color.White);
    Raylib.EndDrawing();
}
Raylib.UnloadSound(tone);
Raylib.CloseAudioDevice();
Raylib.CloseWindow();
