using System.Buffers.Binary;

namespace Swish.Platform;

/// <summary>
/// Writes interleaved stereo float frames to a 16-bit PCM WAV file at <see cref="AudioMixer.SampleRate"/>;
/// the sizes in the header are filled in when it is closed. Samples are rounded the same way every time, so
/// the same frames give the same bytes. A stream that can't seek gets no sizes (a header for an endless file).
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HEADER_BYTES = 44;
    private const int CHANNELS = 2;
    private const int BYTES_PER_SAMPLE = 2;

    private readonly Stream stream;
    private byte[] scratch = new byte[4096];
    private long dataBytes;
    private bool closed;

    /// <exception cref="IOException">The file can't be made.</exception>
    public WavWriter(string path)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16))
    {
    }

    /// <summary>Writes to <paramref name="stream"/>, which it closes when done.</summary>
    public WavWriter(Stream stream)
    {
        this.stream = stream;
        Span<byte> header = stackalloc byte[HEADER_BYTES];
        WriteHeader(header, stream.CanSeek ? 0 : uint.MaxValue - HEADER_BYTES);
        stream.Write(header);
    }

    /// <summary>Stereo frames written so far.</summary>
    public long Frames => dataBytes / (CHANNELS * BYTES_PER_SAMPLE);

    public void Write(ReadOnlySpan<float> stereo)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        var bytes = stereo.Length * BYTES_PER_SAMPLE;
        if (scratch.Length < bytes)
        {
            scratch = new byte[bytes];
        }
        for (var i = 0; i < stereo.Length; i++)
        {
            var s = (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(scratch.AsSpan(i * BYTES_PER_SAMPLE), s);
        }
        stream.Write(scratch, 0, bytes);
        dataBytes += bytes;
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        try
        {
            if (stream.CanSeek)
            {
                Span<byte> header = stackalloc byte[HEADER_BYTES];
                WriteHeader(header, (uint)Math.Min(uint.MaxValue - HEADER_BYTES, dataBytes));
                stream.Position = 0;
                stream.Write(header);
            }
        }
        finally
        {
            stream.Dispose();
        }
    }

    private static void WriteHeader(Span<byte> h, uint dataSize)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], dataSize + HEADER_BYTES - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], CHANNELS);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioMixer.SampleRate * CHANNELS * BYTES_PER_SAMPLE);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], CHANNELS * BYTES_PER_SAMPLE);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], BYTES_PER_SAMPLE * 8);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataSize);
    }
}
