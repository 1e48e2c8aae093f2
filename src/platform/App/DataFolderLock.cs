namespace Swish.Platform;

/// <summary>
/// One game per data folder: a lock file in it is held open exclusively while the game runs
/// (an advisory flock on Linux, released by the system when the process ends, however it ends). Two games on
/// one folder would otherwise write over each other's record.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>Takes the lock of <paramref name="folder"/>, the file <paramref name="fileName"/> in it.</summary>
    /// <exception cref="DataFolderInUseException">Another game holds it.</exception>
    /// <exception cref="DataFolderException">The lock file can't be made.</exception>
    public static DataFolderLock Acquire(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            return new DataFolderLock(OwnerOnly.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && RegularFile.KindOf(path) == FileKind.Regular)
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, e);
        }
    }

    public void Dispose() => file.Dispose();
}
