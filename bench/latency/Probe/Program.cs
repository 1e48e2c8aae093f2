using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Swish.Latency;

// Measures how long a click takes to show on screen and to sound: presses the left button through the X server
// with xdotool (held 50 ms), notes the press when the server reports it (X Input's raw event, on this
// program's own connection), polls the window's pixels until the watched part changes, and finds the first
// sound after the press in a recording of the sound server's null sink.
//   Probe WINDOW ball|strip SAMPLES
// ball: watches a strip just above the resting ball (the gameplay scene, restarted with R after each sample);
// strip: the reference's square's strip.
if (args.Length != 3 || !ulong.TryParse(args[0], CultureInfo.InvariantCulture, out var window) || args[1] is not ("ball" or "strip")
    || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: Probe WINDOW ball|strip SAMPLES");
    return 2;
}
using var screen = new WindowPixels(window);
using var sound = SinkRecorder.Start();
var random = new Random(1);
var pictures = new List<double>();
var sounds = new List<double>();
for (var i = 0; i < count; i++)
{
    var region = args[1] == "ball" ? screen.WaitForRestingBall() : new Region(0, 400, 540, 60);
    Console.Error.WriteLine($"watching {region}");
    Thread.Sleep(random.Next(250, 600));
    var before = screen.Grab(region);
    screen.DrainEvents();
    using var press = Process.Start("xdotool", ["mousedown", "1", "sleep", "0.05", "mouseup", "1"]);
    var pressedAt = screen.WaitForPress(TimeSpan.FromSeconds(2));
    if (pressedAt is not { } t0)
    {
        Console.Error.WriteLine("the press never reached the server");
        continue;
    }
    var changedAt = screen.WaitForChange(region, before, TimeSpan.FromSeconds(1));
    var picture = changedAt is { } t1 ? Ms(t0, t1) : double.NaN;
    Thread.Sleep(600);
    var heard = sound.FirstSoundAfter(t0);
    var ms = heard is { } t2 ? Ms(t0, t2) : double.NaN;
    press.WaitForExit();
    if (args[1] == "ball")
    {
        // R starts a new game in the gameplay scene: the ball is back where it starts, soon at rest.
        using var again = Process.Start("xdotool", ["key", "r"]);
        again.WaitForExit();
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sample {i + 1}: picture {picture:0.0} ms, sound {ms:0.0} ms"));
    if (!double.IsNaN(picture))
    {
        pictures.Add(picture);
    }
    if (!double.IsNaN(ms))
    {
        sounds.Add(ms);
    }
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"median: picture {Median(pictures):0.0} ms ({pictures.Count} samples), sound {Median(sounds):0.0} ms ({sounds.Count} samples)"));
return 0;

static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

static double Median(List<double> values)
{
    if (values.Count == 0)
    {
        return double.NaN;
    }
    values.Sort();
    return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
}
