using System.Diagnostics;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// The native build that ./release makes plays the same rounds as the JIT build for the same seed: trimming
/// and compiling ahead of time must not change a single bounce. Runs only where such a build is present.
/// </summary>
public sealed class NativeBuildTests(ITestOutputHelper output)
{
    private const string Seed = "2107";
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    [SkippableFact]
    public void The_native_build_plays_the_same_rounds_as_the_JIT_build()
    {
        var native = Path.Combine(Repository.Root(), "artifacts", "release", "linux-x64", "Swish");
        Skip.IfNot(File.Exists(native), $"no native build at {native} (./release makes one)");

        var jit = Rounds("dotnet", Repository.BuiltGame());
        var aot = Rounds(native);
        output.WriteLine(string.Join('\n', aot));

        Assert.Equal(3, jit.Count);
        Assert.Equal(jit, aot);
    }

    private static List<string> Rounds(string program, params string[] first)
    {
        using var data = new TempFolder();
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in first.Concat(["--headless", "--autoplay", "--rounds", "3", "--seed", Seed, "--data-dir", data.Path]))
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(RunLimit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} didn't finish its rounds within {RunLimit.TotalMinutes:0} minutes.");
        }
        Assert.True(p.ExitCode == 0, $"{program} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result.Split('\n').Where(l => l.StartsWith("round ", StringComparison.Ordinal)).ToList();
    }
}
