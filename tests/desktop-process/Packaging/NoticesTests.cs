/*
 * Compares what each build folder holds with what its notices file says. The first test takes the
 * notices' lines, the packages BundledPackages finds in NuGet's project.assets.json, and the
 * library files on disk less the names from GamesOwnAssemblies, and wants a notice for each
 * package and library. The second test looks only for the notices file inside the download
 * archives. The package list comes from the desktop project's obj folder, so that project must
 * have been restored first.
 */
using System.IO.Compression;
using System.Text.Json;
using Swish.Desktop.Tests.Hosting;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>
/// Every build ./release makes carries THIRD-PARTY-NOTICES.txt with a notice for the .NET runtime, for each package
/// that brings code into the game, and for each native library it ships; every download holds it. Runs only
/// where ./release made the builds.
/// </summary>
public sealed class NoticesTests
{
    /// <summary>
    /// The second value is the folder, inside the build, that holds the notices and fonts.
    /// </summary>
    public static TheoryData<string, string> Builds => new()
    {
        { "linux-x64", "" },
        { "win-x64", "" },
        { "osx-arm64", "Swish.app/Contents/Resources" },
        { "osx-x64", "Swish.app/Contents/Resources" },
    };

    [SkippableTheory]
    [MemberData(nameof(Builds))]
    public void Each_build_has_a_notice_for_the_runtime_every_package_and_every_native_library(string rid, string data)
    {
        var build = Path.Combine(Release.Builds, rid);
        Skip.IfNot(Directory.Exists(build), $"no build at {build} (./release makes one)");
        var file = Path.Combine(build, data, "THIRD-PARTY-NOTICES.txt");
        Assert.True(File.Exists(file), $"{file} is missing");
        var lines = File.ReadAllLines(file);

        Assert.Contains(lines, l => l.StartsWith(".NET runtime 10.", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("raylib ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("GLFW ", StringComparison.Ordinal));
        foreach (var (name, version) in BundledPackages())
        {
            // The " (" after the version makes it match whole: a notice for 1.2.3 doesn't count
            // for 1.2.
            Assert.True(lines.Any(l => l.StartsWith($"{name} {version} (", StringComparison.Ordinal)), $"no notice for the package {name} {version}");
        }
        // Both separators split, so "Bundled as: a.so, b.so; fonts/c.ttf" gives three names.
        var bundled = lines.Where(l => l.StartsWith("Bundled as: ", StringComparison.Ordinal)).SelectMany(l => l["Bundled as: ".Length..].Split([", ", "; "], StringSplitOptions.None)).ToHashSet();
        // Searches the whole build and not just the data folder, since a Mac app keeps its
        // libraries in Contents/MacOS. Only file names are compared, without their folders.
        var natives = Directory.GetFiles(build, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Where(f => f!.EndsWith(".so", StringComparison.Ordinal) || f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".dylib", StringComparison.Ordinal)).Except(GamesOwnAssemblies()).ToArray();
        // Assert.All passes on an empty list, so a search that found nothing would otherwise look
        // like success.
        Assert.NotEmpty(natives);
        Assert.All(natives, n => Assert.True(bundled.Contains(n!), $"the library {n} has no notice"));
        // Fonts are listed with their fonts/ prefix; the licence texts beside them need no notice.
        Assert.All(Directory.GetFiles(Path.Combine(build, data, "fonts")).Where(f => !Path.GetFileName(f).StartsWith("LICENSE", StringComparison.Ordinal)), f => Assert.Contains($"fonts/{Path.GetFileName(f)}", bundled));
    }

    [SkippableFact]
    public void Every_download_holds_the_notices()
    {
        var zips = Directory.Exists(Release.Downloads) ? Directory.GetFiles(Release.Downloads, "*.zip") : [];
        // The skip depends on the zips alone: once there is one, the tarball is looked for too.
        Skip.If(zips.Length == 0, $"no downloads in {Release.Downloads} (./release makes them)");
        foreach (var zip in zips)
        {
            using var archive = ZipFile.OpenRead(zip);
            // Name leaves out the folders, so the file counts at any depth, as in a Mac app's
            // Resources.
            Assert.True(archive.Entries.Any(e => e.Name == "THIRD-PARTY-NOTICES.txt"), $"{Path.GetFileName(zip)} holds no THIRD-PARTY-NOTICES.txt");
        }
        var tarball = Path.Combine(Release.Downloads, $"swish-{Release.Version}-linux-x64.tar.gz");
        Assert.Contains($"swish-{Release.Version}-linux-x64/THIRD-PARTY-NOTICES.txt", Tool.Check("tar", ["-tzf", tarball]).Split('\n'));
    }

    /// <summary>The game's own assemblies, which a build that is no single program keeps beside it: the desktop project's Swish.dll and every other project's.</summary>
    private static IEnumerable<string> GamesOwnAssemblies() =>
        Directory.GetFiles(Path.Combine(Repository.Root(), "src"), "*.csproj", SearchOption.AllDirectories).Select(p => Path.GetFileNameWithoutExtension(p) + ".dll").Append("Swish.dll");

    /// <summary>The packages of the desktop project that bring code (libraries or native files) into a build.</summary>
    private static IEnumerable<(string Name, string Version)> BundledPackages()
    {
        using var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root(), "src", "desktop", "obj", "project.assets.json")));
        foreach (var library in assets.RootElement.GetProperty("libraries").EnumerateObject())
        {
            if (library.Value.GetProperty("type").GetString() != "package")
            {
                continue;
            }
            var files = library.Value.GetProperty("files").EnumerateArray().Select(f => f.GetString()!);
            // A package with neither folder, such as one with only build files or analyzers, needs
            // no notice.
            if (files.Any(f => f.StartsWith("lib/", StringComparison.Ordinal) || f.StartsWith("runtimes/", StringComparison.Ordinal)))
            {
                // The key is the name and version in one, as in "Some.Package/1.2.3".
                var parts = library.Name.Split('/');
                yield return (parts[0], parts[1]);
            }
        }
    }
}
