namespace Swish.Platform;

/// <summary>Another game runs on the data folder.</summary>
public sealed class DataFolderInUseException(string path, Exception inner)
    : Exception($"the data folder '{path}' is in use by another game", inner)
{
    public string FolderPath { get; } = path;
}
