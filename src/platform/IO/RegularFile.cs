namespace Swish.Platform;

/// <summary>
/// Opens files that come from outside the program's control (the player's folder, a setting, the command
/// line) safely: the open never blocks (a FIFO at the name has no one to wait for), the handle is then asked
/// what it opened, and only a regular file is kept, so a FIFO or a device swapped in at any moment never
/// blocks or floods the caller; no more than a stated number of bytes is read.
/// </summary>
public static class RegularFile
{
    /// <summary>What <paramref name="path"/> names, following links.</summary>
    public static FileKind KindOf(string path) => NativeFiles.KindOf(path);

    /// <summary>Where the link at <paramref name="path"/> points, or null when it is no link (or can't be looked at).</summary>
    public static string? LinkTargetOf(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The whole content of the regular file at <paramref name="path"/>.</summary>
    /// <param name="followLinks">False to refuse a link at the name (<see cref="LinkAtNameException"/>).</param>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="InvalidDataException">It is not a regular file, or it holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes, bool followLinks = true)
    {
        using var stream = OpenRead(path, maxBytes, followLinks);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Opens the regular file at <paramref name="path"/> for reading, refusing one larger than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="InvalidDataException">It is not a regular file, or it is too large.</exception>
    public static FileStream OpenRead(string path, long maxBytes, bool followLinks = true)
    {
        FileStream stream;
        if (OperatingSystem.IsLinux())
        {
            var handle = NativeFiles.OpenRegular(path, write: false, followLinks, out _) ?? throw NotRegular(path);
            stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
        }
        else
        {
            // Elsewhere a look before the open is the best there is.
            switch (KindOf(path))
            {
                case FileKind.Missing:
                    throw new FileNotFoundException($"There is no file '{Path.GetFileName(path)}'.", path);
                case FileKind.Other:
                    throw NotRegular(path);
            }
            if (!followLinks && new FileInfo(path).LinkTarget is not null)
            {
                throw new LinkAtNameException(path);
            }
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        }
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw new InvalidDataException($"'{Path.GetFileName(path)}' is larger than {maxBytes} bytes.");
        }
        return stream;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, making it (its owner's only) when missing. A link at the
    /// name is removed and a file made in its place, so nothing is ever written through it outside the folder.
    /// </summary>
    /// <exception cref="IOException">Something other than a regular file is there (a folder, a FIFO), or it can't be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for want of permission.</exception>
    public static FileStream OpenAppend(string path, int bufferSize)
    {
        for (var tries = 0; ; tries++)
        {
            try
            {
                return TryOpenAppend(path, bufferSize);
            }
            catch (LinkAtNameException) when (tries == 0)
            {
                File.Delete(path);
            }
        }
    }

    private static FileStream TryOpenAppend(string path, int bufferSize)
    {
        if (OperatingSystem.IsLinux())
        {
            var handle = NativeFiles.OpenRegular(path, write: true, followLinks: false, out _)
                ?? throw new IOException($"'{Path.GetFileName(path)}' is not a regular file.");
            return new FileStream(handle, FileAccess.Write, bufferSize);
        }
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new LinkAtNameException(path);
        }
        if (KindOf(path) == FileKind.Other)
        {
            throw new IOException($"'{Path.GetFileName(path)}' is not a regular file.");
        }
        return OwnerOnly.Open(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize);
    }

    private static InvalidDataException NotRegular(string path) => new($"'{Path.GetFileName(path)}' is not a regular file.");
}
