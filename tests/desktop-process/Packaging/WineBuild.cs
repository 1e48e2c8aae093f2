using Swish.Desktop.Tests.Hosting;
using Swish.TestSupport;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>
/// The win-x64 build as a player gets it (packaging/build windows, made once for the tests that share this), and
/// a Wine prefix of its own with the build copied to C:\Swish. The prefix has no drive Z: (Wine's view of the
/// Linux root), so nothing on this machine outside the prefix, its fonts least of all, can stand in for what
/// the build ships.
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

    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["WINEPREFIX"] = prefix.Value.Path,
        ["WINEDEBUG"] = "-all",
        // No Mono or Gecko: the game needs neither, and Wine would offer to download them.
        ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
    };

    internal Tool.Result Run(TimeSpan limit, params string[] args) => RunProgram(limit, Program, args);

    /// <summary>Runs a Windows program of the prefix and waits for every process it started to end.</summary>
    internal Tool.Result RunProgram(TimeSpan limit, string program, params string[] args)
    {
        var run = Tool.Run("wine", [program, .. args], Environment, limit);
        Tool.Run("wineserver", ["-w"], Environment, limit);
        return run;
    }

    /// <summary>The per-user installer of the build (packaging/build installer), made once.</summary>
    public string Installer => installer.Value;

    public void Dispose()
    {
        if (prefix.IsValueCreated)
        {
            Tool.Run("wineserver", ["-k"], Environment);
            prefix.Value.Dispose();
        }
    }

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
        var environment = new Dictionary<string, string?>
        {
            ["WINEPREFIX"] = made.Path,
            ["WINEDEBUG"] = "-all",
            ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
            ["DISPLAY"] = null,
        };
        Tool.Check("wineboot", ["--init"], environment, TimeSpan.FromMinutes(3));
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
