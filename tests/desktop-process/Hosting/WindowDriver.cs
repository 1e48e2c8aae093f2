using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// Real input for the game's window on a virtual display, through xdotool, and the waits on its effects that
/// the window tests share: each wait is for an effect (a log line, an analytics event, a recorded event, the
/// exit), never for a fixed time, with a limit only a failing test reaches.
/// </summary>
internal static class WindowDriver
{
    public static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(3);
    public static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);

    // How long one press is given to show its effect before it is made again.
    public static readonly TimeSpan PressPatience = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan HoldTime = TimeSpan.FromMilliseconds(100);

    /// <summary>Ends a game a test leaves running and puts what it said into the test's output.</summary>
    public static void Stop(Process game, ProcessOutput stdout, ProcessOutput stderr, ITestOutputHelper output)
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
        }
        output.WriteLine(stdout.ToString());
        output.WriteLine(stderr.ToString());
    }

    /// <summary>The game's window, by its title; the search is repeated until the window is mapped.</summary>
    public static string Find(VirtualDisplay display)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                var found = display.Run("xdotool", StepLimit, "search", "--name", "^Swish$").Split('\n')[0].Trim();
                if (found.Length > 0)
                {
                    return found;
                }
            }
            catch (InvalidOperationException) when (clock.Elapsed < StepLimit)
            {
                // Nothing matched yet: xdotool exits with 1.
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>Puts the pointer on a point of the window, or of the whole display when <paramref name="window"/> is null.</summary>
    public static void MoveTo(VirtualDisplay display, string? window, int x, int y)
    {
        var at = new[] { x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture) };
        display.Run("xdotool", StepLimit, window is null ? ["mousemove", .. at] : ["mousemove", "--window", window, .. at]);
    }

    /// <summary>A click held for a tenth of a second at a point (see <see cref="MoveTo"/>).</summary>
    public static void Click(VirtualDisplay display, string? window, int x, int y)
    {
        MoveTo(display, window, x, y);
        display.Run("xdotool", StepLimit, "mousedown", "1");
        Thread.Sleep(HoldTime);
        display.Run("xdotool", StepLimit, "mouseup", "1");
    }

    /// <summary>A quick click, press and release sent back to back, as a touchpad's tap is: <paramref name="count"/> of them, <paramref name="gapMs"/> apart.</summary>
    public static void QuickClicks(VirtualDisplay display, string? window, int x, int y, int count = 1, int gapMs = 100)
    {
        MoveTo(display, window, x, y);
        display.Run("xdotool", StepLimit, "click", "--repeat", count.ToString(CultureInfo.InvariantCulture), "--delay", gapMs.ToString(CultureInfo.InvariantCulture), "1");
    }

    /// <summary>A key held for a tenth of a second.</summary>
    public static void Press(VirtualDisplay display, string key)
    {
        display.Run("xdotool", StepLimit, "keydown", key);
        Thread.Sleep(HoldTime);
        display.Run("xdotool", StepLimit, "keyup", key);
    }

    /// <summary>Keys pressed and released back to back, in order.</summary>
    public static void QuickKeys(VirtualDisplay display, params string[] keys) =>
        display.Run("xdotool", StepLimit, ["key", "--delay", "30", .. keys]);

    /// <summary>Presses, then waits for <paramref name="done"/>, pressing again each time a press shows no effect; false when <paramref name="limit"/> runs out.</summary>
    public static bool PressUntil(Action press, Func<bool> done, TimeSpan limit) => PressUntil(press, done, limit, out _);

    /// <inheritdoc cref="PressUntil(Action, Func{bool}, TimeSpan)"/>
    public static bool PressUntil(Action press, Func<bool> done, TimeSpan limit, out int presses)
    {
        presses = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            press();
            presses++;
            if (WaitFor(done, PressPatience))
            {
                return true;
            }
        }
        return done();
    }

    /// <summary>Waits until <paramref name="done"/> holds; false when <paramref name="limit"/> runs out.</summary>
    public static bool WaitFor(Func<bool> done, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (done())
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return done();
    }

    /// <summary>How many lines of a file the game is writing contain <paramref name="marker"/>; 0 while it doesn't exist.</summary>
    public static int LinesWith(string file, string marker)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var count = 0;
            while (reader.ReadLine() is { } line)
            {
                if (line.Contains(marker, StringComparison.Ordinal))
                {
                    count++;
                }
            }
            return count;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>How many analytics events called <paramref name="name"/> the game has written (one JSON object a line).</summary>
    public static int EventCount(string analyticsFile, string name) => LinesWith(analyticsFile, $"\"name\":\"{name}\"");

    /// <summary>Waits for a line on the game's console log (the log file is written in blocks).</summary>
    public static string WaitForLine(ProcessOutput log, Regex line, Process game, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            var match = line.Match(log.Text);
            if (match.Success)
            {
                return match.Value;
            }
            if (game.HasExited)
            {
                throw new InvalidOperationException($"the game stopped ({game.ExitCode}) before its menu came up");
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the menu didn't come up within {limit.TotalSeconds:0} s");
    }
}
