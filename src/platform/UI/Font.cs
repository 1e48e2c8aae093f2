namespace Swish.Platform;

/// <summary>
/// A TrueType font for text labels: a regular file and optionally a bold one. Labels without a font use
/// the system's DejaVu Sans; a font whose file is missing falls back to it, and failing that to the built-in
/// pixel font, with one warning.
/// </summary>
public sealed class Font
{
    public Font(string path, string? boldPath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
        this.boldPath = boldPath;
    }

    public string path { get; }

    /// <summary>The bold face; bold labels without one use the regular face.</summary>
    public string? boldPath { get; }

    public override string ToString() => Path.GetFileNameWithoutExtension(path);
}
