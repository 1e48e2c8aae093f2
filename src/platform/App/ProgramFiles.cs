namespace Swish.Platform;

/// <summary>
/// The folder that holds the files a build ships beside its program (settings, pictures, fonts): the program's
/// own folder, except inside a macOS bundle, whose program sits in Contents/MacOS and its data in
/// Contents/Resources, where the bundle's signature seals them.
/// </summary>
public static class ProgramFiles
{
    /// <summary>The running program's data folder.</summary>
    public static string Folder { get; } = For(AppContext.BaseDirectory, Directory.Exists);

    /// <summary><paramref name="path"/> resolved against <see cref="Folder"/> unless it is already rooted.</summary>
    public static string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(Folder, path);

    internal static string For(string programFolder, Func<string, bool> exists)
    {
        var folder = Path.TrimEndingDirectorySeparator(programFolder);
        if (Path.GetFileName(folder) == "MacOS" && Path.GetDirectoryName(folder) is { } contents && Path.GetFileName(contents) == "Contents")
        {
            var resources = Path.Combine(contents, "Resources");
            if (exists(resources))
            {
                return resources;
            }
        }
        return programFolder;
    }
}
