namespace Swish.Platform;

/// <summary>
/// Reads files that come from outside the program's control (the player's folder, a setting, the command
/// line) safely: only regular files are opened, so a FIFO or a device never blocks or floods the reader, and
/// no more than a stated number of bytes is read.
/// </summary>
public static class RegularFile
{
    /// <summary>What <paramref name="path"/> names, following links.</summary>
    public static FileKind KindOf(string path) => NativeFiles.KindOf(path);

    /// <summary>The whole content of the regular file at <paramref name="path"/>.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="InvalidDataException">It is not a regular file, or it holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Opens the regular file at <paramref name="path"/> for reading, refusing one larger than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="InvalidDataException">It is not a regular file, or it is too large.</exception>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException($"There is no file '{Path.GetFileName(path)}'.", path);
            case FileKind.Other:
                throw new InvalidDataException($"'{Path.GetFileName(path)}' is not a regular file.");
        }
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw new InvalidDataException($"'{Path.GetFileName(path)}' is larger than {maxBytes} bytes.");
        }
        return stream;
    }
}
