using Swish.Desktop.Tests.Hosting;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>
/// The downloads are the same bytes each time the same builds are packed at the same commit: their files carry
/// the commit's time, their entries are sorted, no owner or packing time slips in. Runs where ./release made
/// the builds, packing them twice (without building anything anew).
/// </summary>
public sealed class ReproducibleDownloadsTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Packing_the_same_builds_twice_gives_the_same_checksums()
    {
        Skip.IfNot(new[] { "linux-x64", "win-x64", "osx-arm64", "osx-x64" }.All(r => Directory.Exists(Path.Combine(Release.Builds, r))), $"no builds in {Release.Builds} (./release makes them)");
        Skip.If(VirtualDisplay.Which("makensis") is null || VirtualDisplay.Which("dpkg-deb") is null, "packing needs NSIS and dpkg-deb (./release installs them)");
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string?> { ["SWISH_VERSION"] = Release.Version };

        var sums = new[] { "first", "second" }.Select(name =>
        {
            var dist = Path.Combine(temp.Path, name);
            Tool.Check(Path.Combine(Repository.Root(), "packaging", "build"), ["pack", Release.Builds, dist], environment, TimeSpan.FromMinutes(8));
            return File.ReadAllText(Path.Combine(dist, "SHA256SUMS"));
        }).ToArray();

        output.WriteLine(sums[0]);
        // The tarball, three zips, the .deb and the installer.
        Assert.Equal(6, sums[0].Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(sums[0], sums[1]);
    }
}
