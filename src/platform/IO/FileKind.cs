namespace Swish.Platform;

/// <summary>What a path names, following symbolic links.</summary>
public enum FileKind
{
    Missing,
    Regular,

    /// <summary>A folder, a FIFO, a device or a socket: nothing the game reads or writes as a file.</summary>
    Other,
}
