namespace Swish.Platform;

/// <summary>A picture file (PNG) for UI images. The desktop loads it on first use; a missing file draws the image's plain shape instead, with one warning.</summary>
public sealed class Texture2D
{
    public Texture2D(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
        name = Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>The file, absolute or relative to the program's folder.</summary>
    public string path { get; }

    public string name { get; set; }

    public override string ToString() => name;
}
