using System.Diagnostics;
using System.Text.RegularExpressions;
using Swish.Desktop.Tests.Hosting;

namespace Swish.Desktop.Tests.CommandLine;

/// <summary>The program started for real, as ./play and under the dotnet host: its version line and how its errors name it.</summary>
public sealed partial class ProgramProcessTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    // ./play is run by a shell in the repository, as a player types it (a program name with a slash would be
    // looked up from the test's own folder).
    private static (int Code, string Stdout, string Stderr) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program, args)
        {
            WorkingDirectory = Repository.Root(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment.Remove(ProgramName.ScriptVariable);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{program} didn't end within {Limit.TotalMinutes} minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Version_prints_the_solutions_one_version_and_errors_name_the_program_as_started()
    {
        var props = File.ReadAllText(Path.Combine(Repository.Root(), "Directory.Build.props"));
        var version = VersionElement().Match(props).Groups[1].Value;
        Assert.NotEmpty(version);

        Assert.Equal((0, $"Swish {version}\n", string.Empty), Run("sh", "-c", "./play --version"));

        var script = Run("sh", "-c", "./play --bogus");
        Assert.Equal((2, "swish: unknown option '--bogus' (./play --help lists the options)\n"), (script.Code, script.Stderr));
        var host = Run("dotnet", "exec", Repository.BuiltGame(), "--bogus");
        Assert.Equal((2, "swish: unknown option '--bogus' (dotnet Swish.dll --help lists the options)\n"), (host.Code, host.Stderr));
    }

    [GeneratedRegex(@"<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();
}
