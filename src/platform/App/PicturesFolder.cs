using System.Text;

namespace Swish.Platform;

/// <summary>
/// Where the player keeps pictures: on Linux the XDG_PICTURES_DIR of user-dirs.dirs (in $XDG_CONFIG_HOME, else
/// ~/.config), else ~/Pictures; on Windows %USERPROFILE%\Pictures; on macOS ~/Pictures.
/// </summary>
public static class PicturesFolder
{
    public const string USER_DIRS_FILE = "user-dirs.dirs";

    private const string Key = "XDG_PICTURES_DIR";

    // user-dirs.dirs holds a handful of short lines.
    private const int MaxUserDirsBytes = 64 * 1024;

    public static string Resolve(PlatformKind system, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (system == PlatformKind.WindowsDesktop)
        {
            var profile = environment("USERPROFILE");
            return Path.Combine(string.IsNullOrWhiteSpace(profile) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : profile, "Pictures");
        }
        var home = DataFolder.Home(environment);
        if (system != PlatformKind.MacDesktop && FromUserDirs(environment, home) is { } listed)
        {
            return listed;
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The pictures line of user-dirs.dirs, as its format allows: <c>XDG_PICTURES_DIR="$HOME/Pictures"</c> or an
    /// absolute path in quotes. Anything else (a missing or unreadable file, a relative path) is no answer.
    /// </summary>
    internal static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        var config = environment("XDG_CONFIG_HOME");
        var folder = string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config) ? Path.Combine(home, ".config") : config;
        string text;
        try
        {
            text = Encoding.UTF8.GetString(RegularFile.ReadAllBytes(Path.Combine(folder, USER_DIRS_FILE), MaxUserDirsBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith(Key + "=", StringComparison.Ordinal))
            {
                continue;
            }
            var value = line[(Key.Length + 1)..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
            {
                continue;
            }
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = home + value["$HOME".Length..];
            }
            // The last line wins, as the shell that reads the file would have it.
            found = Path.IsPathRooted(value) ? Path.GetFullPath(value) : found;
        }
        return found;
    }
}
