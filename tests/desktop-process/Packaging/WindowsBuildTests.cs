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
        var resources = VersionResource(exe, pe);
        var info = resources.IndexOf(new byte[] { 0xBD, 0x04, 0xEF, 0xFE });
        Assert.True(info >= 0, "the exe has no version resource");
        var high = BinaryPrimitives.ReadUInt32LittleEndian(resources[(info + 8)..]);
        var low = BinaryPrimitives.ReadUInt32LittleEndian(resources[(info + 12)..]);
        Assert.Equal(Release.Version + ".0", $"{high >> 16}.{high & 0xFFFF}.{low >> 16}.{low & 0xFFFF}");

        // Fewer loose files: the program and raylib, the player's settings, the icon, the fonts, the licence and changelog.
        var files = Directory.GetFiles(wine.Folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(wine.Folder, f)).Order(StringComparer.Ordinal).ToArray();
        output.WriteLine(string.Join('\n', files));
        Assert.Equal(
            ["CHANGELOG.md", "LICENSE", "Swish.exe", "fonts/DejaVuSans-Bold.ttf", "fonts/DejaVuSans.ttf", "fonts/LICENSE", "fonts/LICENSE-LeagueSpartan", "fonts/LeagueSpartan-Bold.otf", "raylib.dll", "remote-config.json", "settings.json", "swish.png"],
            files);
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
        if (!game.WaitForExit(RunLimit))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the window didn't close after its frames: {stderr}");
        }
        game.WaitForExit();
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

    /// <summary>
    /// The program's own version resource: in the resource section (".rsrc", found through the section table after
    /// the optional header), the first entry of type 16 (RT_VERSION), through its name and language directories.
    /// </summary>
    private static ReadOnlySpan<byte> VersionResource(byte[] exe, int pe)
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
            throw new InvalidDataException("the exe has no version resource");
        }
        var data = Entry(resources, Entry(resources, Entry(resources, 0, 16), null), null);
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
