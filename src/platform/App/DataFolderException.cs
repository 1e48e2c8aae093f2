namespace Swish.Platform;

/// <summary>The data folder can't be created or written.</summary>
public sealed class DataFolderException(string path, Exception inner)
    : Exception($"The data folder '{path}' can't be created or written: {inner.Message}", inner)
{
    public string FolderPath { get; } = path;
}
