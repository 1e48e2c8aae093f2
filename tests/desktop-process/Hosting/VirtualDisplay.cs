using System.Diagnostics;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// An Xvfb server on a display number it picks itself (-displayfd), for running the real window; stopped on
/// dispose. <see cref="Missing"/> names what this machine lacks to run one.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, like ":99".</summary>
    public string Name { get; }

    /// <summary>The programs the window tests need that aren't on the PATH, or an empty list.</summary>
    public static IReadOnlyList<string> Missing() => new[] { "Xvfb", "xdotool" }.Where(p => Which(p) is null).ToArray();

    public static VirtualDisplay Start(TimeSpan timeout)
    {
        var info = new ProcessStartInfo(Which("Xvfb")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -noreset: without it the server starts over when its last client leaves (the game quitting), and
        // refuses the connection of a tool that comes in meanwhile, which a busy machine makes likely.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
        {
            info.ArgumentList.Add(a);
        }
        var server = Process.Start(info)!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(timeout) || !int.TryParse(line.Result, out var number))
        {
            server.Kill();
            server.Dispose();
            throw new TimeoutException("Xvfb didn't report its display number.");
        }
        return new VirtualDisplay(server, ":" + number);
    }

    /// <summary>Runs a program on this display and waits for it; its standard output, or a failure naming what went wrong.</summary>
    public string Run(string program, TimeSpan timeout, params string[] args)
    {
        using var p = Process.Start(Info(program, args))!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} didn't finish within {timeout.TotalSeconds:0} s.");
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result}");
        }
        return output.Result;
    }

    /// <summary>Starts a program on this display without waiting; its output and error are read as they come.</summary>
    public Process Launch(string program, params string[] args) => Launch(program, new Dictionary<string, string>(), args);

    /// <summary>Starts a program on this display with <paramref name="environment"/> added to its own.</summary>
    public Process Launch(string program, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = Info(program, args);
        foreach (var (key, value) in environment)
        {
            info.Environment[key] = value;
        }
        return Process.Start(info)!;
    }

    public void Dispose()
    {
        try
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // It had already stopped.
        }
        server.Dispose();
    }

    private ProcessStartInfo Info(string program, string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["DISPLAY"] = Name;
        return info;
    }

    internal static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
