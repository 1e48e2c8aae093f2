/*
 * Checks how the path of the data folder is chosen and how the folder is then made ready. The
 * choice gets its environment through a lookup function, so a dictionary replaces the process's
 * variables and each system can be tested on any machine. The tests of Ensure work on real
 * temporary paths and delete them afterwards.
 */
using Swish.Platform;

namespace Swish.Platform.Tests.App;

public sealed class DataFolderTests
{
    [Fact]
    public void The_folder_comes_from_the_option_then_the_variable_then_the_xdg_home()
    {
        var env = new Dictionary<string, string> { ["HOME"] = "/home/p" };
        Assert.Equal("/home/p/.local/share/swish", Resolve(null, PlatformKind.LinuxDesktop, env));
        // Each step adds a stronger source and leaves the weaker ones set, so the result proves
        // precedence. The XDG home gets the program's folder appended; the program's own variable
        // and the option are taken whole.
        env["XDG_DATA_HOME"] = "/xdg";
        Assert.Equal("/xdg/swish", Resolve(null, PlatformKind.LinuxDesktop, env));
        env["SWISH_DATA_DIR"] = "/custom";
        Assert.Equal("/custom", Resolve(null, PlatformKind.LinuxDesktop, env));
        Assert.Equal("/given", Resolve("/given", PlatformKind.LinuxDesktop, env));
    }

    public static TheoryData<PlatformKind, string> SystemFolders => new()
    {
        { PlatformKind.WindowsDesktop, Path.Combine(@"C:\Users\p\AppData\Local", "Swish") },
        { PlatformKind.MacDesktop, "/Users/p/Library/Application Support/Swish" },
        { PlatformKind.LinuxDesktop, "/xdg/swish" },
        { PlatformKind.Headless, "/xdg/swish" },
    };

    [Theory]
    [MemberData(nameof(SystemFolders))]
    public void Each_system_keeps_the_folder_where_its_programs_keep_theirs_and_the_variable_still_wins(PlatformKind system, string expected)
    {
        // Variables of several systems are set at once, so a system that read another's would give
        // the wrong path: macOS, for one, must ignore the XDG home.
        var env = new Dictionary<string, string>
        {
            ["HOME"] = system == PlatformKind.MacDesktop ? "/Users/p" : "/home/p",
            ["LOCALAPPDATA"] = @"C:\Users\p\AppData\Local",
            ["XDG_DATA_HOME"] = "/xdg",
        };
        Assert.Equal(expected, Resolve(null, system, env));
        env["SWISH_DATA_DIR"] = "/custom";
        Assert.Equal("/custom", Resolve(null, system, env));
        Assert.Equal("/given", Resolve("/given", system, env));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_named_in_the_error()
    {
        // A regular file as the parent stops the folder from being created, whatever rights the
        // user has.
        var file = Path.GetTempFileName();
        try
        {
            var target = Path.Combine(file, "swish");
            var e = Assert.Throws<DataFolderException>(() => DataFolder.Ensure(target));
            Assert.Contains(target, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Starts_on_one_folder_at_once_never_trip_over_each_others_write_probe()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"swish-ensure-{Guid.NewGuid():N}");
        try
        {
            Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ => DataFolder.Ensure(folder));

            // An exception in any call would already have come out of Parallel.For; this adds that
            // no probe is left behind.
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A missing key gives null, which stands for an unset variable.
    /// </summary>
    private static string Resolve(string? given, PlatformKind system, Dictionary<string, string> env) =>
        DataFolder.Resolve(given, "Swish", "SWISH_DATA_DIR", system, env.GetValueOrDefault);
}
