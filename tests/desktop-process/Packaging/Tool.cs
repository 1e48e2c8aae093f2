using System.Diagnostics;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>Runs a program to its end and gives back its exit code and what it wrote.</summary>
internal static class Tool
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? limit = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        var wait = limit ?? TimeSpan.FromMinutes(3);
        var started = Stopwatch.StartNew();
        if (!p.WaitForExit(wait))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} didn't finish within {wait.TotalSeconds:0} s.");
        }
        // A program it started (a crash debugger, say) can outlive it and keep its output open: the run is
        // over all the same, within the same limit.
        if (!Task.WaitAll([output, error], Remaining(wait, started.Elapsed)))
        {
            throw new TimeoutException($"{program} {string.Join(' ', args)} ended ({p.ExitCode}), but something it started kept its output open for the rest of {wait.TotalSeconds:0} s.");
        }
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>What is left of <paramref name="limit"/> after <paramref name="spent"/>, at least a second to drain what is already written.</summary>
    public static TimeSpan Remaining(TimeSpan limit, TimeSpan spent) => limit - spent > TimeSpan.FromSeconds(1) ? limit - spent : TimeSpan.FromSeconds(1);

    /// <summary>Like <see cref="Run"/>, failing the test when the program fails.</summary>
    public static string Check(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? limit = null)
    {
        var r = Run(program, args, environment, limit);
        Assert.True(r.ExitCode == 0, $"{program} {string.Join(' ', args)} failed ({r.ExitCode}): {r.Error}{r.Output}");
        return r.Output;
    }

    /// <summary>The round lines ("round N: …") a bot run printed.</summary>
    public static List<string> Rounds(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("round ", StringComparison.Ordinal)).ToList();
}
