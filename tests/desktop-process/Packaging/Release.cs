using System.Text.RegularExpressions;
using Swish.Desktop.Tests.Hosting;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>Where ./release puts the builds and the downloads, and the version they carry.</summary>
internal static partial class Release
{
    public static string Builds => Path.Combine(Repository.Root(), "artifacts", "release");

    public static string Downloads => Path.Combine(Repository.Root(), "dist");

    /// <summary>The solution's one version, from Directory.Build.props.</summary>
    public static string Version
    {
        get
        {
            var props = File.ReadAllText(Path.Combine(Repository.Root(), "Directory.Build.props"));
            return VersionProperty().Match(props) is { Success: true } m
                ? m.Groups[1].Value
                : throw new InvalidDataException("Directory.Build.props sets no <Version>.");
        }
    }

    /// <summary>The rounds the JIT build (the one ./play runs) plays headless with <paramref name="seed"/>.</summary>
    public static List<string> JitRounds(int rounds, string seed)
    {
        using var data = new Swish.TestSupport.TempFolder();
        return Tool.Rounds(Tool.Check("dotnet", [Repository.BuiltGame(), "--headless", "--autoplay", "--rounds", rounds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed, "--data-dir", data.Path]));
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionProperty();
}
