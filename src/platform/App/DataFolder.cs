namespace Swish.Platform;

/// <summary>Finds and creates the persistent data folder.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder to use: <paramref name="explicitPath"/> (from the command line), else the environment variable
    /// <paramref name="variable"/>, else where <paramref name="system"/> keeps a program's own files: on Windows
    /// %LOCALAPPDATA%\<paramref name="productName"/>, on macOS ~/Library/Application Support/<paramref name="productName"/>,
    /// elsewhere $XDG_DATA_HOME (or ~/.local/share) and the name in lower case, as folders there are named.
    /// </summary>
    public static string Resolve(string? explicitPath, string productName, string variable, PlatformKind system, Func<string, string?>? environment = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productName);
        ArgumentException.ThrowIfNullOrWhiteSpace(variable);
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            return Path.GetFullPath(explicitPath);
        }
        var fromEnv = environment(variable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }
        return system switch
        {
            PlatformKind.WindowsDesktop => Path.Combine(LocalAppData(environment), productName),
            PlatformKind.MacDesktop => Path.Combine(Home(environment), "Library", "Application Support", productName),
            _ => Path.Combine(XdgDataHome(environment), productName.ToLowerInvariant()),
        };
    }

    /// <summary>The desktop system this process runs on.</summary>
    public static PlatformKind CurrentSystem =>
        OperatingSystem.IsWindows() ? PlatformKind.WindowsDesktop : OperatingSystem.IsMacOS() ? PlatformKind.MacDesktop : PlatformKind.LinuxDesktop;

    /// <summary>Creates the folder (its owner's only) if needed; throws <see cref="DataFolderException"/> naming it when that fails.</summary>
    public static string Ensure(string path)
    {
        try
        {
            OwnerOnly.CreateFolder(path);
            // Made exclusively after removing whatever has the name: a link there is never written through. The
            // name is this probe's own: two games starting on one folder at once must not trip over each other's
            // probe before the folder's lock tells the second one the folder is in use.
            var probe = Path.Combine(path, $".write-test-{Guid.NewGuid():N}");
            File.Delete(probe);
            using (File.OpenHandle(probe, FileMode.CreateNew, FileAccess.Write))
            {
            }
            File.Delete(probe);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException(path, e);
        }
    }

    private static string LocalAppData(Func<string, string?> environment)
    {
        var local = environment("LOCALAPPDATA");
        return string.IsNullOrWhiteSpace(local) ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : local;
    }

    private static string XdgDataHome(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        return string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(Home(environment), ".local", "share") : xdg;
    }

    internal static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
