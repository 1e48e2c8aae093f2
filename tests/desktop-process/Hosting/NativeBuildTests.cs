using Swish.Desktop.Tests.Packaging;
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

    [SkippableFact]
    public void The_native_build_plays_the_same_rounds_as_the_JIT_build()
    {
        var native = Path.Combine(Release.Builds, "linux-x64", "Swish");
        Skip.IfNot(File.Exists(native), $"no native build at {native} (./release makes one)");

        var jit = Release.JitRounds(3, Seed);
        using var data = new TempFolder();
        var aot = Tool.Rounds(Tool.Check(native, ["--headless", "--autoplay", "--rounds", "3", "--seed", Seed, "--data-dir", data.Path]));
        output.WriteLine(string.Join('\n', aot));

        Assert.Equal(3, jit.Count);
        Assert.Equal(jit, aot);
    }
}
