namespace Swish.Platform;

/// <summary>Finds and creates the persistent data folder.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder to use: <paramref name="explicitPath"/> (from the command line), else the environment variable
    /// <paramref name="variable"/>, else $XDG_DATA_HOME/<paramref name="appFolder"/>, else ~/.local/share/<paramref name="appFolder"/>.
    /// </summary>
    public static string Resolve(string? explicitPath, string appFolder, string variable, Func<string, string?>? environment = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolder);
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
        var xdg = environment("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            var home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }
            xdg = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(xdg, appFolder);
    }

    /// <summary>Creates the folder (its owner's only) if needed; throws <see cref="DataFolderException"/> naming it when that fails.</summary>
    public static string Ensure(string path)
    {
        try
        {
            OwnerOnly.CreateFolder(path);
            // Made exclusively after removing whatever has the name: a link there is never written through.
            var probe = Path.Combine(path, ".write-test");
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
}
