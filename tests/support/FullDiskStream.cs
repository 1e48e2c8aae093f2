namespace Swish.TestSupport;

/// <summary>A file on a disk with <paramref name="capacity"/> bytes free: writes beyond it fail as a full disk's do.</summary>
public sealed class FullDiskStream(long capacity) : Stream
{
    private long written;

    /// <summary>Bytes the file may take; setting it to <see cref="Length"/> fills the disk now.</summary>
    public long Capacity { get; set; } = capacity;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => written;

    public override long Position
    {
        get => written;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (written + buffer.Length > Capacity)
        {
            throw new IOException("No space left on device");
        }
        written += buffer.Length;
    }

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
