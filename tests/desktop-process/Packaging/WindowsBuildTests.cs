using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Swish.Desktop.Tests.Hosting;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>
/// The win-x64 build as a Windows player gets it: a GUI program (no console window) carrying the game's icon and
/// version, which under Wine plays the same bot rounds as the Linux build, removes its temporary data folder,
/// opens its window with the fonts it ships, and keeps a player's files in %LOCALAPPDATA%\Swish.
/// </summary>
public sealed class WindowsBuildTests(WineBuild wine, ITestOutputHelper output) : IClassFixture<WineBuild>
{
    private const ushort GuiSubsystem = 2;
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    [SkippableFact]
    public void The_program_is_a_GUI_program_with_the_games_icon_and_version()
    {
        Skip.If(WineBuild.CannotBuild is not null, WineBuild.CannotBuild);
        var exe = File.ReadAllBytes(Path.Combine(wine.Folder, "Swish.exe"));

        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), exe[pe..(pe + 4)]);
        // The optional header follows the 4-byte signature and the 20-byte file header; its subsystem is at 68.
        Assert.Equal(GuiSubsystem, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68)));

        var icon = File.ReadAllBytes(Path.Combine(Repository.Root(), "src", "desktop", "swish.png"));
        Assert.True(exe.AsSpan().IndexOf(icon) >= 0, "the exe doesn't carry swish.png as its icon");

        // VS_FIXEDFILEINFO (the runtime's libraries in the exe carry theirs, so only the program's own is read): its
        // signature, the structure's version, then the file version's high and low words.
        var resources = Resource(exe, pe, 16);
        var info = resources.IndexOf(new byte[] { 0xBD, 0x04, 0xEF, 0xFE });
        Assert.True(info >= 0, "the exe has no version resource");
        var high = BinaryPrimitives.ReadUInt32LittleEndian(resources[(info + 8)..]);
        var low = BinaryPrimitives.ReadUInt32LittleEndian(resources[(info + 12)..]);
        Assert.Equal(Release.Version + ".0", $"{high >> 16}.{high & 0xFFFF}.{low >> 16}.{low & 0xFFFF}");
        var strings = System.Text.Encoding.Unicode.GetString(resources);
        Assert.Contains("OriginalFilename\0Swish.exe", strings, StringComparison.Ordinal);
        Assert.Contains("InternalName\0Swish.exe", strings, StringComparison.Ordinal);

        // The icon group (RT_GROUP_ICON): a 6-byte header, then 14 bytes for each image, its width first (0 is 256).
        var group = Resource(exe, pe, 14).ToArray();
        var sizes = Enumerable.Range(0, BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4))).Select(i => group[6 + (i * 14)] is 0 ? 256 : group[6 + (i * 14)]).Order().ToArray();
        Assert.Equal([16, 24, 32, 48, 64, 256], sizes);

        // The application manifest (RT_MANIFEST): the game's identity, per-monitor DPI, long paths, Windows 10 and 11.
        var manifest = System.Text.Encoding.UTF8.GetString(Resource(exe, pe, 24));
        Assert.Contains("name=\"io.swish.game\"", manifest, StringComparison.Ordinal);
        Assert.Contains(">PerMonitorV2<", manifest, StringComparison.Ordinal);
        Assert.Contains("<longPathAware xmlns=\"http://schemas.microsoft.com/SMI/2016/WindowsSettings\">true<", manifest, StringComparison.Ordinal);
        Assert.Contains("{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}", manifest, StringComparison.Ordinal);

        // Beside the libraries (the runtime's, the game's and their image compiled ahead of time), only the program,
        // its runtime settings, the player's settings, the icon, the fonts, the licence and changelog; none of the
        // runtime's debugging or crash-dump helpers.
        var files = Directory.GetFiles(wine.Folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(wine.Folder, f)).Order(StringComparer.Ordinal).ToArray();
        output.WriteLine(string.Join('\n', files));
        Assert.Equal(
            ["CHANGELOG.md", "LICENSE", "Swish.deps.json", "Swish.exe", "Swish.runtimeconfig.json", "THIRD-PARTY-NOTICES.txt", "fonts/DejaVuSans-Bold.ttf", "fonts/DejaVuSans.ttf", "fonts/LICENSE", "fonts/LICENSE-LeagueSpartan", "fonts/LeagueSpartan-Bold.otf", "remote-config.json", "settings.json", "swish.png"],
            files.Where(f => !f.EndsWith(".dll", StringComparison.Ordinal)));
        Assert.Subset(files.ToHashSet(), new HashSet<string> { "raylib.dll", "coreclr.dll", "Swish.dll", "Swish.r2r.dll" });
        Assert.DoesNotContain(files, f => f.StartsWith("mscordaccore", StringComparison.Ordinal) || f is "mscordbi.dll" or "createdump.exe");
    }

    [SkippableFact]
    public void Under_Wine_it_plays_the_Linux_builds_rounds_and_removes_its_temporary_folder()
    {
        Skip.If(WineBuild.CannotRun is not null, WineBuild.CannotRun);
        const string seed = "2107";

        var run = wine.Run(RunLimit, "--headless", "--autoplay", "--rounds", "3", "--seed", seed);
        output.WriteLine(run.Output);
        Assert.True(run.ExitCode == 0, $"the Windows build failed ({run.ExitCode}): {run.Error}");

        Assert.Equal(Release.JitRounds(3, seed), Tool.Rounds(run.Output));
        Assert.DoesNotContain("couldn't remove", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(PrefixFolders(), f => Path.GetFileName(f).StartsWith("swish-run-", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Under_Wine_the_window_opens_with_the_shipped_fonts_and_keeps_the_players_files_in_local_app_data()
    {
        Skip.If(WineBuild.CannotRun is not null, WineBuild.CannotRun);
        Skip.If(VirtualDisplay.Which("Xvfb") is null, "the window needs Xvfb (apt-get install xvfb; .ci/run installs it)");

        using var display = VirtualDisplay.Start(TimeSpan.FromSeconds(20));
        var environment = wine.Environment.ToDictionary(e => e.Key, e => e.Value!);
        using var game = display.Launch("wine", environment, WineBuild.Program, "--frames", "60", "--run-in-background");
        var (stdout, stderr) = ProcessOutput.Read(game);
        Assert.True(wine.Finish(game, RunLimit), $"the window didn't close after its frames: {stderr}");
        output.WriteLine(stderr.Text);
        Assert.True(game.ExitCode == 0, $"the window run failed ({game.ExitCode}): {stderr}{stdout}");

        Assert.Contains("first frame of", stderr.Text, StringComparison.Ordinal);
        var fonts = Regex.Matches(stderr.Text, @"Text: font '([^']+)' loaded").Select(m => m.Groups[1].Value).ToArray();
        Assert.Contains(@"C:\Swish\fonts\DejaVuSans.ttf", fonts);
        Assert.All(fonts, f => Assert.StartsWith(@"C:\Swish\fonts\", f, StringComparison.Ordinal));
        Assert.DoesNotContain("pixel font", stderr.Text, StringComparison.Ordinal);

        var logs = PrefixFolders().Select(f => Path.Combine(f, "swish.log")).Where(File.Exists).ToArray();
        Assert.Single(logs);
        Assert.EndsWith(Path.Combine("AppData", "Local", "Swish", "swish.log"), logs[0], StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Under_Wine_the_installer_installs_for_the_user_alone_and_its_uninstaller_keeps_the_players_files()
    {
        Skip.If(WineBuild.CannotRun is not null, WineBuild.CannotRun);
        Skip.If(VirtualDisplay.Which("makensis") is null, "the installer needs NSIS (apt-get install nsis; ./release installs it)");
        var setup = Path.Combine(wine.DriveC, "swish-setup.exe");
        File.Copy(wine.Installer, setup, overwrite: true);

        var install = wine.RunProgram(RunLimit, @"C:\swish-setup.exe", "/S");
        Assert.True(install.ExitCode == 0, $"the installer failed ({install.ExitCode}): {install.Error}");

        var user = Directory.GetDirectories(Path.Combine(wine.DriveC, "users")).Select(Path.GetFileName).Single(u => u != "Public")!;
        var local = Path.Combine(wine.DriveC, "users", user, "AppData", "Local");
        var folder = Path.Combine(local, "Programs", "Swish");
        var shortcut = Path.Combine(wine.DriveC, "users", user, "AppData", "Roaming", "Microsoft", "Windows", "Start Menu", "Programs", "Swish.lnk");
        Assert.True(File.Exists(Path.Combine(folder, "Swish.exe")), $"nothing installed in {folder}");
        Assert.True(File.Exists(Path.Combine(folder, "raylib.dll")) && File.Exists(Path.Combine(folder, "fonts", "DejaVuSans.ttf")), "the installer left files of the build out");
        Assert.True(File.Exists(shortcut), "no Start-menu entry");
        var registry = Path.Combine(Path.GetDirectoryName(wine.DriveC)!, "user.reg");
        var keys = File.ReadAllText(registry);
        var at = keys.IndexOf(@"[Software\\Microsoft\\Windows\\CurrentVersion\\Uninstall\\Swish]", StringComparison.Ordinal);
        Assert.True(at >= 0, "no entry under installed apps");
        var key = keys[at..].Split("\n\n")[0];
        Assert.Contains($"\"DisplayVersion\"=\"{Release.Version}\"", key, StringComparison.Ordinal);
        Assert.Contains("\"QuietUninstallString\"=", key, StringComparison.Ordinal);
        Assert.Matches("\"EstimatedSize\"=dword:0*[1-9a-f]", key);

        var program = $@"C:\users\{user}\AppData\Local\Programs\Swish\Swish.exe";
        var run = wine.RunProgram(RunLimit, program, "--headless", "--frames", "30");
        Assert.True(run.ExitCode == 0, $"the installed program failed ({run.ExitCode}): {run.Error}");
        var log = Path.Combine(local, "Swish", "swish.log");
        Assert.True(File.Exists(log), "the installed program kept no log in %LOCALAPPDATA%\\Swish");

        var uninstall = wine.RunProgram(RunLimit, $@"C:\users\{user}\AppData\Local\Programs\Swish\Uninstall.exe", "/S");
        Assert.True(uninstall.ExitCode == 0, $"the uninstaller failed ({uninstall.ExitCode}): {uninstall.Error}");
        Assert.False(Directory.Exists(folder), $"the uninstaller left {folder}");
        Assert.False(File.Exists(shortcut), "the uninstaller left the Start-menu entry");
        Assert.DoesNotContain(@"CurrentVersion\\Uninstall\\Swish]", File.ReadAllText(registry), StringComparison.Ordinal);
        Assert.True(File.Exists(log), "the uninstaller removed the player's files");
    }

    [SkippableFact]
    public void Under_Wine_a_program_without_raylib_beside_it_says_so_instead_of_crashing()
    {
        Skip.If(WineBuild.CannotRun is not null, WineBuild.CannotRun);
        Skip.If(VirtualDisplay.Which("Xvfb") is null || VirtualDisplay.Which("xdotool") is null, "the message box needs Xvfb and xdotool");
        // The build without raylib.dll, as a player who extracted only some of the zip has it.
        var alone = Path.Combine(wine.DriveC, "Alone");
        foreach (var file in Directory.GetFiles(wine.Folder).Where(f => Path.GetFileName(f) != "raylib.dll"))
        {
            Directory.CreateDirectory(alone);
            File.Copy(file, Path.Combine(alone, Path.GetFileName(file)), overwrite: true);
        }

        using var display = VirtualDisplay.Start(TimeSpan.FromSeconds(20));
        var environment = wine.Environment.ToDictionary(e => e.Key, e => e.Value!);
        using var game = display.Launch("wine", environment, @"C:\Alone\Swish.exe", "--frames", "30");
        var (_, stderr) = ProcessOutput.Read(game);
        // The message box is the program's own window: answered, the program ends.
        var box = WaitForWindow(display, "Swish", RunLimit);
        Assert.True(box is not null, $"no message box appeared: {stderr}");
        Tool.Check("xdotool", ["key", "--window", box!, "Return"], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.True(wine.Finish(game, RunLimit), $"the program didn't end after its message box: {stderr}");
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("raylib.dll is missing beside Swish.exe. Extract the whole zip", stderr.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", stderr.Text, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Under_Wine_a_crashing_program_ends_with_its_error_instead_of_waiting_on_a_debugger()
    {
        Skip.If(WineBuild.CannotRun is not null, WineBuild.CannotRun);
        Skip.If(VirtualDisplay.Which("Xvfb") is null, "the crash needs a display to show a debugger's dialog on (apt-get install xvfb)");

        using var display = VirtualDisplay.Start(TimeSpan.FromSeconds(20));
        var environment = wine.Environment.ToDictionary(e => e.Key, e => e.Value!);
        // A breakpoint nothing handles: a crash debugger would open its dialog on the display and wait there.
        using var crash = display.Launch("wine", environment, @"C:\windows\system32\rundll32.exe", "kernel32.dll,DebugBreak");
        var (_, stderr) = ProcessOutput.Read(crash);
        Assert.True(wine.Finish(crash, TimeSpan.FromSeconds(60)), $"the crashed program was kept waiting: {stderr}");
        Assert.NotEqual(0, crash.ExitCode);
        Assert.Contains("Unhandled exception", stderr.Text, StringComparison.Ordinal);
    }

    /// <summary>The id of the first window titled <paramref name="title"/> to appear on the display, or null.</summary>
    private static string? WaitForWindow(VirtualDisplay display, string title, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            var found = Tool.Run("xdotool", ["search", "--name", $"^{title}$"], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
            if (found.ExitCode == 0 && found.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var id, ..])
            {
                return id.Trim();
            }
            Thread.Sleep(500);
        }
        return null;
    }

    /// <summary>
    /// The program's own first resource of <paramref name="type"/> (16 the version, 14 the icon group, 24 the
    /// manifest): in the resource section (".rsrc", found through the section table after the optional header),
    /// the first entry of that type, through its name and language directories. The runtime's libraries in the
    /// exe carry resources of their own, so only the program's is read.
    /// </summary>
    private static ReadOnlySpan<byte> Resource(byte[] exe, int pe, uint type)
    {
        var sections = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 6));
        var table = pe + 24 + BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 20));
        var section = Enumerable.Range(0, sections).Select(i => table + (i * 40)).First(at => exe.AsSpan(at, 8).StartsWith(".rsrc\0"u8));
        var address = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(section + 12));
        var start = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(section + 20));
        var resources = exe.AsSpan(start);

        // A directory: 16 bytes, then its named and numbered entries of 8 bytes (a name or number, an offset).
        static int Entry(ReadOnlySpan<byte> resources, int directory, uint? id)
        {
            var count = BinaryPrimitives.ReadUInt16LittleEndian(resources[(directory + 12)..]) + BinaryPrimitives.ReadUInt16LittleEndian(resources[(directory + 14)..]);
            for (var i = 0; i < count; i++)
            {
                var entry = directory + 16 + (i * 8);
                if (id is null || BinaryPrimitives.ReadUInt32LittleEndian(resources[entry..]) == id)
                {
                    return (int)(BinaryPrimitives.ReadUInt32LittleEndian(resources[(entry + 4)..]) & 0x7FFFFFFF);
                }
            }
            throw new InvalidDataException($"the exe has no resource of type {id}");
        }
        var data = Entry(resources, Entry(resources, Entry(resources, 0, type), null), null);
        var rva = BinaryPrimitives.ReadInt32LittleEndian(resources[data..]);
        return exe.AsSpan(rva - address + start, BinaryPrimitives.ReadInt32LittleEndian(resources[(data + 4)..]));
    }

    /// <summary>Every folder of the prefix's C: drive, not following Wine's links to the Linux home's folders.</summary>
    private IEnumerable<string> PrefixFolders()
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        return Directory.EnumerateDirectories(wine.DriveC, "*", options);
    }
}
