using System.Diagnostics;
using Swish.Desktop.Tests.Hosting;
using Swish.TestSupport;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>
/// The win-x64 build as a player gets it (packaging/build windows, made once for the tests that share this), and
/// a Wine prefix of its own with the build copied to C:\Swish. The prefix has no drive Z: (Wine's view of the
/// Linux root), so nothing on this machine outside the prefix, its fonts least of all, can stand in for what
/// the build ships. A program that crashes in it ends at once with its error (no crash debugger is started to
/// keep its output open), and every run is bounded: past its limit, every process of the prefix is ended.
/// </summary>
public sealed class WineBuild : IDisposable
{
    public const string Program = @"C:\Swish\Swish.exe";
    private const string FontsPackageFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly Lazy<string> build = new(Build);
    private readonly Lazy<TempFolder> prefix;
    private readonly Lazy<string> installer;

    public WineBuild()
    {
        prefix = new Lazy<TempFolder>(MakePrefix);
        installer = new Lazy<string>(() =>
        {
            var file = Path.Combine(Path.GetDirectoryName(Folder)!, "swish-setup.exe");
            Tool.Check(Path.Combine(Repository.Root(), "packaging", "build"), ["installer", Folder, file], limit: TimeSpan.FromMinutes(5));
            return file;
        });
    }

    /// <summary>Why the build can't be made here, or null.</summary>
    public static string? CannotBuild => File.Exists(FontsPackageFile) ? null : $"no {FontsPackageFile} for the build to ship (apt-get install fonts-dejavu-core; .ci/run installs it)";

    /// <summary>Why the build can't be run here, or null.</summary>
    public static string? CannotRun => CannotBuild ?? (VirtualDisplay.Which("wine") is null ? "Wine is not installed (apt-get install wine; .ci/run installs it)" : null);

    /// <summary>The build's folder on this machine.</summary>
    public string Folder => build.Value;

    /// <summary>The prefix's C: drive.</summary>
    public string DriveC => Path.Combine(prefix.Value.Path, "drive_c");

    public IReadOnlyDictionary<string, string?> Environment => PrefixEnvironment(prefix.Value.Path);

    internal Tool.Result Run(TimeSpan limit, params string[] args) => RunProgram(limit, Program, args);

    /// <summary>Runs a Windows program of the prefix and waits, within <paramref name="limit"/>, for every process it started to end.</summary>
    internal Tool.Result RunProgram(TimeSpan limit, string program, params string[] args)
    {
        var started = Stopwatch.StartNew();
        try
        {
            var run = Tool.Run("wine", [program, .. args], Environment, limit);
            Tool.Run("wineserver", ["-w"], Environment, Tool.Remaining(limit, started.Elapsed));
            return run;
        }
        catch (TimeoutException)
        {
            EndAll();
            throw;
        }
    }

    /// <summary>
    /// Waits, within <paramref name="limit"/>, for a program started with <c>wine</c> and every process of the
    /// prefix to end; past it, ends them all. Then the program's output has been read to its end. False when
    /// it had to be ended.
    /// </summary>
    internal bool Finish(Process wine, TimeSpan limit)
    {
        var started = Stopwatch.StartNew();
        var ended = wine.WaitForExit(limit);
        if (ended)
        {
            try
            {
                Tool.Run("wineserver", ["-w"], Environment, Tool.Remaining(limit, started.Elapsed));
            }
            catch (TimeoutException)
            {
                ended = false;
            }
        }
        if (!ended)
        {
            wine.Kill(entireProcessTree: true);
            EndAll();
        }
        // Nothing of the prefix is left to hold its output open.
        wine.WaitForExit();
        return ended;
    }

    /// <summary>The per-user installer of the build (packaging/build installer), made once.</summary>
    public string Installer => installer.Value;

    public void Dispose()
    {
        if (prefix.IsValueCreated)
        {
            EndAll();
            prefix.Value.Dispose();
        }
    }

    private static Dictionary<string, string?> PrefixEnvironment(string path) => new()
    {
        ["WINEPREFIX"] = path,
        ["WINEDEBUG"] = "-all",
        // No Mono or Gecko: the game needs neither, and Wine would offer to download them. No crash debugger:
        // it would wait on a crashed program and keep the test's output open.
        ["WINEDLLOVERRIDES"] = "mscoree,mshtml=;winedbg.exe=d",
    };

    /// <summary>Ends every process of the prefix, its server too.</summary>
    private void EndAll() => Tool.Run("wineserver", ["-k"], Environment, TimeSpan.FromSeconds(30));

    private static string Build()
    {
        // Under artifacts/, so that a second run of the tests publishes only what changed.
        var folder = Path.Combine(Repository.Root(), "artifacts", "wine-test", "win-x64");
        Tool.Check(Path.Combine(Repository.Root(), "packaging", "build"), ["windows", folder], limit: TimeSpan.FromMinutes(8));
        return folder;
    }

    private TempFolder MakePrefix()
    {
        var made = new TempFolder();
        var environment = PrefixEnvironment(made.Path);
        environment["DISPLAY"] = null;
        Tool.Check("wineboot", ["--init"], environment, TimeSpan.FromMinutes(3));
        // An unhandled exception then ends the program with its code, as on a Windows without a debugger set.
        Tool.Check("wine", ["reg", "delete", @"HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug", "/v", "Debugger", "/f"], environment, TimeSpan.FromMinutes(1));
        Tool.Check("wineserver", ["-w"], environment, TimeSpan.FromMinutes(3));
        File.Delete(Path.Combine(made.Path, "dosdevices", "z:"));
        var target = Path.Combine(made.Path, "drive_c", "Swish");
        foreach (var file in Directory.GetFiles(Folder, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return made;
    }
}
