namespace Swish.Desktop.Tests.Hosting;

/// <summary>Where the repository's files are, found from the test's own folder.</summary>
internal static class Repository
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Swish.slnx")) && File.Exists(Path.Combine(dir.FullName, "play")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("The repository (Swish.slnx and ./play) isn't above the test's folder.");
    }

    /// <summary>The game built by the same configuration as the tests (the JIT build ./play runs in Release).</summary>
    public static string BuiltGame()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(Root(), "src", "desktop", "bin", configuration, "net10.0", "Swish.dll");
    }
}
