/*
 * Opens a PulseAudio recording stream and keeps what it hears in memory, so that a caller can look
 * up afterwards when a sound began. Start makes the stream and the constructor launches the
 * thread, whose Run loop appends samples and block times until Dispose or a failed read.
 * FirstSoundAfter searches the two lists from the caller's thread; both sides lock samples, which
 * guards blocks too.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Swish.Latency;

/// <summary>
/// Records the null sink's monitor in 5 ms blocks on a thread of its own, noting when each block arrived and
/// how long the server held it, so that each sample has a time on this program's clock.
/// </summary>
internal sealed unsafe class SinkRecorder : IDisposable
{
    private const int Rate = 48000;
    private const int Block = 240;
    /// <summary>
    /// A sample must exceed this in absolute value to count as sound, so 400 itself is still
    /// silence.
    /// </summary>
    private const short Threshold = 400;

    private readonly nint stream;
    private readonly List<short> samples = new(Rate * 120);
    /// <summary>
    /// End is the index just past a block's last sample and At the Stopwatch time of that point; a
    /// block begins where the one before it ended.
    /// </summary>
    private readonly List<(int End, long At)> blocks = new(4096);
    private readonly Thread thread;
    private volatile bool stopping;

    private SinkRecorder(nint stream)
    {
        this.stream = stream;
        thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.Highest };
        thread.Start();
    }

    public static SinkRecorder Start()
    {
        var format = new SampleFormat { Format = 3, Rate = Rate, Channels = 1 };
        // uint.MaxValue leaves a limit to the server. Only the fragment is set: 240 samples of 2
        // bytes, 480 bytes or 5 ms.
        var attr = new BufferAttr { MaxLength = uint.MaxValue, TLength = uint.MaxValue, Prebuf = uint.MaxValue, MinReq = uint.MaxValue, FragSize = Block * 2 };
        var stream = pa_simple_new(null, "latency probe", 2, "nullsink.monitor", "probe", &format, 0, &attr, out var error);
        if (stream == 0)
        {
            throw new InvalidOperationException($"the sound server can't be recorded (error {error})");
        }
        return new SinkRecorder(stream);
    }

    /// <summary>When the first sound after <paramref name="after"/> began (a Stopwatch timestamp), or null.</summary>
    public long? FirstSoundAfter(long after)
    {
        lock (samples)
        {
            var start = 0;
            foreach (var (end, at) in blocks)
            {
                for (var i = start; i < end; i++)
                {
                    // Counts back from the block's end: the first of its 240 samples lies 240 /
                    // 48000 s = 5 ms before at.
                    var t = at - (long)((end - i) * (double)Stopwatch.Frequency / Rate);
                    // Widened to int first, because Math.Abs throws on the short -32768.
                    if (t > after && Math.Abs((int)samples[i]) > Threshold)
                    {
                        return t;
                    }
                }
                start = end;
            }
        }
        return null;
    }

    public void Dispose()
    {
        stopping = true;
        // The thread may still be inside a read, so the stream is freed only after it has ended.
        thread.Join();
        pa_simple_free(stream);
    }

    private void Run()
    {
        var buffer = new short[Block];
        while (!stopping)
        {
            fixed (short* b = buffer)
            {
                if (pa_simple_read(stream, b, Block * 2, out _) != 0)
                {
                    return;
                }
            }
            // Read before the latency query and the lock, so that waiting for either doesn't shift
            // the block's time.
            var now = Stopwatch.GetTimestamp();
            var held = (long)(pa_simple_get_latency(stream, out _) * (Stopwatch.Frequency / 1e6));
            lock (samples)
            {
                samples.AddRange(buffer);
                blocks.Add((samples.Count, now - held));
            }
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SampleFormat
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttr
    {
        public uint MaxLength;
        public uint TLength;
        public uint Prebuf;
        public uint MinReq;
        public uint FragSize;
    }

    [DllImport("libpulse-simple.so.0")]
    private static extern nint pa_simple_new(string? server, string name, int direction, string device, string streamName, SampleFormat* format, nint map, BufferAttr* attr, out int error);

    [DllImport("libpulse-simple.so.0")]
    private static extern int pa_simple_read(nint stream, void* data, nuint bytes, out int error);

    [DllImport("libpulse-simple.so.0")]
    private static extern ulong pa_simple_get_latency(nint stream, out int error);

    [DllImport("libpulse-simple.so.0")]
    private static extern void pa_simple_free(nint stream);
}
