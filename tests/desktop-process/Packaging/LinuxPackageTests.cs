using System.Text.RegularExpressions;
using Swish.Desktop.Tests.Hosting;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>
/// The Linux downloads ./release makes, installed as a player would: the tarball's install.sh into a home of its
/// own (with a space in its path), the .deb unpacked into a root of its own; each installed program starts, and
/// each menu entry is valid and names a program and an icon that are there. Runs only where ./release made them.
/// </summary>
public sealed partial class LinuxPackageTests(ITestOutputHelper output)
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);
    private static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    [SkippableFact]
    public void The_tarball_installs_for_the_user_and_its_program_and_menu_entry_work()
    {
        var tarball = Path.Combine(Release.Downloads, $"swish-{Release.Version}-linux-x64.tar.gz");
        Skip.IfNot(File.Exists(tarball), $"no download at {tarball} (./release makes one)");
        using var temp = new TempFolder();
        Tool.Check("tar", ["-xzf", tarball, "-C", temp.Path]);
        var home = Path.Combine(temp.Path, "a home");
        Directory.CreateDirectory(home);
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["SWISH_DATA_DIR"] = null };

        output.WriteLine(Tool.Check(Path.Combine(temp.Path, $"swish-{Release.Version}-linux-x64", "install.sh"), [], environment));

        var command = Path.Combine(home, ".local", "bin", "swish");
        var entry = Path.Combine(home, ".local", "share", "applications", "swish.desktop");
        var fields = DesktopEntry(entry);
        Assert.Equal(command, fields["Exec"].Trim('"'));
        Assert.True(File.Exists(fields["Icon"]), $"the menu entry's icon {fields["Icon"]} isn't there");
        Assert.Contains("/icons/hicolor/", fields["Icon"], StringComparison.Ordinal);
        Assert.All(IconSizes, size => Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", $"{size}x{size}", "apps", "swish.png")), $"no {size} px icon"));

        // Started by its command, the program finds its library and settings and keeps the player's files in the XDG home.
        Tool.Check(command, ["--headless", "--frames", "30"], environment, RunLimit);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "swish", "swish.log")), "no log in ~/.local/share/swish");
        AssertWindowUsesFonts(command, Path.Combine(home, ".local", "lib", "swish", "fonts"), environment);

        Tool.Check(Path.Combine(temp.Path, $"swish-{Release.Version}-linux-x64", "install.sh"), ["--uninstall"], environment);
        Assert.False(File.Exists(command) || File.Exists(entry) || File.Exists(fields["Icon"]), "--uninstall left the game behind");
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "swish", "swish.log")), "--uninstall removed the player's files");
        // The folders it made go too, with the menus' caches in them: only the player's own folder is left.
        var local = Path.Combine(home, ".local");
        var left = Directory.GetFileSystemEntries(local, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(local, f)).Where(f => !f.StartsWith(Path.Combine("share", "swish") + "/", StringComparison.Ordinal)).Order().ToArray();
        Assert.Equal(["share", Path.Combine("share", "swish")], left);
    }

    [SkippableFact]
    public void The_deb_installs_the_program_its_command_menu_entry_and_icon_and_asks_for_the_glibc_it_needs()
    {
        var deb = Path.Combine(Release.Downloads, $"swish_{Release.Version}_amd64.deb");
        Skip.IfNot(File.Exists(deb), $"no package at {deb} (./release makes one)");
        Skip.If(VirtualDisplay.Which("dpkg-deb") is null, "dpkg-deb is not installed");
        using var root = new TempFolder();
        Tool.Check("dpkg-deb", ["-x", deb, root.Path]);

        Assert.Equal($"swish\n{Release.Version}\namd64\n", Tool.Check("dpkg-deb", ["-f", deb, "Package", "Version", "Architecture"]).Replace("Package: ", "").Replace("Version: ", "").Replace("Architecture: ", ""));
        var fields = DesktopEntry(Path.Combine(root.Path, "usr", "share", "applications", "swish.desktop"));
        Assert.Equal("/usr/games/swish", fields["Exec"]);
        Assert.Equal("Swish", fields["StartupWMClass"]);
        Assert.All(IconSizes, size => Assert.True(File.Exists(Path.Combine(root.Path, "usr", "share", "icons", "hicolor", $"{size}x{size}", "apps", fields["Icon"] + ".png")), $"no {size} px icon"));
        var doc = Path.Combine(root.Path, "usr", "share", "doc", "swish");
        Assert.StartsWith("Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/", File.ReadAllText(Path.Combine(doc, "copyright")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(doc, "changelog.Debian.gz")), "no Debian changelog");

        // The fonts are the fonts package's, linked: the package depends on it.
        Assert.Contains("fonts-dejavu-core", Tool.Check("dpkg-deb", ["-f", deb, "Depends"]), StringComparison.Ordinal);
        var font = new FileInfo(Path.Combine(root.Path, "usr", "lib", "swish", "fonts", "DejaVuSans.ttf"));
        Assert.Equal("../../../share/fonts/truetype/dejavu/DejaVuSans.ttf", font.LinkTarget);

        var metainfo = Path.Combine(root.Path, "usr", "share", "metainfo", "io.swish.game.metainfo.xml");
        Assert.True(File.Exists(metainfo), "no AppStream metainfo");
        if (VirtualDisplay.Which("appstreamcli") is not null)
        {
            Tool.Check("appstreamcli", ["validate", "--no-net", metainfo]);
        }
        if (VirtualDisplay.Which("lintian") is not null)
        {
            var lintian = Tool.Run("lintian", [deb], limit: RunLimit);
            output.WriteLine(lintian.Output);
            Assert.DoesNotContain(lintian.Output.Split('\n'), l => l.StartsWith("E: ", StringComparison.Ordinal));
        }

        // The fonts package's fonts aren't in the unpacked root: the program runs with its data files and library.
        using var data = new TempFolder();
        Tool.Check(Path.Combine(root.Path, "usr", "games", "swish"), ["--headless", "--frames", "30", "--data-dir", data.Path], limit: RunLimit);

        // The package's libc6 dependency is the newest glibc symbol version its native code uses.
        Skip.If(VirtualDisplay.Which("objdump") is null, "objdump is not installed (apt-get install binutils)");
        var needed = new[] { "Swish", "libraylib.so" }
            .SelectMany(f => GlibcVersion().Matches(Tool.Check("objdump", ["-T", Path.Combine(root.Path, "usr", "lib", "swish", f)])))
            .Select(m => Version.Parse(m.Groups[1].Value))
            .Max();
        var depends = Tool.Check("dpkg-deb", ["-f", deb, "Depends"]);
        output.WriteLine($"newest glibc used: {needed}; {depends}");
        Assert.Contains($"libc6 (>= {needed})", depends, StringComparison.Ordinal);
        Assert.Contains($"glibc {needed}", File.ReadAllText(Path.Combine(Repository.Root(), "README.md")), StringComparison.Ordinal);
    }

    /// <summary>The [Desktop Entry] keys of a menu entry that desktop-file-validate passes without a word.</summary>
    private static Dictionary<string, string> DesktopEntry(string path)
    {
        Assert.True(File.Exists(path), $"no menu entry at {path}");
        if (VirtualDisplay.Which("desktop-file-validate") is not null)
        {
            var check = Tool.Run("desktop-file-validate", [path]);
            Assert.True(check.ExitCode == 0 && check.Output.Length == 0, $"desktop-file-validate: {check.Output}{check.Error}");
        }
        return File.ReadAllLines(path).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
    }

    private void AssertWindowUsesFonts(string program, string fonts, Dictionary<string, string?> environment)
    {
        if (VirtualDisplay.Which("Xvfb") is null)
        {
            output.WriteLine("no Xvfb: the installed program's window is not tried");
            return;
        }
        using var display = VirtualDisplay.Start(TimeSpan.FromSeconds(20));
        var run = Tool.Run(program, ["--frames", "30", "--run-in-background"], new Dictionary<string, string?>(environment) { ["DISPLAY"] = display.Name }, RunLimit);
        Assert.True(run.ExitCode == 0, $"the installed program's window run failed ({run.ExitCode}): {run.Error}");
        Assert.Contains($"Text: font '{Path.Combine(fonts, "DejaVuSans.ttf")}' loaded", run.Error, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"GLIBC_(\d+\.\d+)")]
    private static partial Regex GlibcVersion();
}
