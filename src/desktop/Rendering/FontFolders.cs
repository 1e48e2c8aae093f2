using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Where the faces are looked for, in order: the fonts folder beside the program (every release build ships
/// DejaVu Sans and the display face there with their licences), then the folders where the running system keeps
/// installed fonts.
/// </summary>
internal static class FontFolders
{
    /// <summary>The folder beside the program that release builds put their fonts in.</summary>
    public const string Shipped = "fonts";

    /// <summary>The paths to try for <paramref name="fileName"/> on this machine, the shipped one first.</summary>
    public static string[] Candidates(string fileName) =>
        Folders(DataFolder.CurrentSystem, AppContext.BaseDirectory, Environment.GetEnvironmentVariable).Select(f => Path.Combine(f, fileName)).ToArray();

    internal static IEnumerable<string> Folders(PlatformKind system, string programFolder, Func<string, string?> environment)
    {
        yield return Path.Combine(programFolder, Shipped);
        var home = environment("HOME") ?? string.Empty;
        switch (system)
        {
            case PlatformKind.WindowsDesktop:
                yield return Path.Combine(environment("WINDIR") ?? @"C:\Windows", "Fonts");
                // Fonts installed for one user only.
                if (environment("LOCALAPPDATA") is { Length: > 0 } local)
                {
                    yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
                }
                break;
            case PlatformKind.MacDesktop:
                yield return Path.Combine(home, "Library", "Fonts");
                yield return "/Library/Fonts";
                break;
            default:
                yield return "/usr/share/fonts/truetype/dejavu";
                yield return "/usr/share/fonts/TTF";
                yield return "/usr/share/fonts/dejavu";
                yield return "/usr/share/fonts/dejavu-sans-fonts";
                // Debian's fonts-league-spartan: the display face.
                yield return "/usr/share/fonts/opentype/league-spartan";
                yield return "/usr/local/share/fonts";
                yield return Path.Combine(home, ".local", "share", "fonts");
                break;
        }
    }
}
