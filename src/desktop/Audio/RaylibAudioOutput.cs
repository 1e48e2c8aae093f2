using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Plays the engine's sound on the audio device: one raylib audio stream whose callback, on the audio
/// thread, pulls the mix straight from the <see cref="AudioSystem"/> (the path with the least delay, about
/// 25 ms). Opening the device runs on its own thread while the window comes up, under a watchdog: a sound
/// server that accepts the connection and never answers would block it for good. Without a device the game
/// runs silent and says so in one line, and so it does when the device stops asking for sound mid-run (the
/// sound server went away).
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>How long the device may take to open before the game goes on without it.</summary>
    private static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(1.5);

    /// <summary>How long a playing device may go without asking for sound before it counts as gone: many times its period, beyond any stall of a busy machine.</summary>
    private static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(3);

    // The callback is a plain function pointer, so the source it pulls from is a static, as is when it last ran.
    private static AudioSystem? source;
    private static long lastPull;

    private readonly AudioSystem audio;
    private AudioStream stream;
    private bool closed;
    private bool lost;

    private RaylibAudioOutput(AudioSystem audio, AudioStream stream)
    {
        this.audio = audio;
        this.stream = stream;
    }

    /// <summary>Starts opening the device in the background; <see cref="DeviceOpening.Finish"/> waits for it.</summary>
    public static DeviceOpening BeginOpen()
    {
        QuietAlsaWithoutDevices();
        return new DeviceOpening();
    }

    /// <summary>
    /// Stops the sound at once and lets go of the device without waiting for it. Unloading the stream takes
    /// the mixer's lock, so the callback has run for the last time when it returns. Closing the device waits for
    /// the sound server (0.6 to 2 s with a null sink, which renders in 2 s blocks when idle), so it runs on a
    /// thread of its own that the exit doesn't wait for: a process that ends first leaves the server to drop
    /// the connection, as it does for any client that goes.
    /// </summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        Raylib.StopAudioStream(stream);
        Volatile.Write(ref source, null);
        audio.DetachOutput();
        Raylib.UnloadAudioStream(stream);
        new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "audio device close" }.Start();
    }

    /// <summary>Once a frame: says once that the device stopped asking for sound (its server went away), as a missing device at start is said.</summary>
    public void Watch()
    {
        if (lost || closed || System.Diagnostics.Stopwatch.GetElapsedTime(Volatile.Read(ref lastPull)) < SilenceLimit)
        {
            return;
        }
        lost = true;
        // A warning: past start-up a player's run keeps only warnings and worse.
        Log.Warning($"Sound: the audio device stopped playing (no call for sound in {SilenceLimit.TotalSeconds:0} s: the sound server may have gone); the game runs silent");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames)
    {
        Volatile.Write(ref lastPull, System.Diagnostics.Stopwatch.GetTimestamp());
        var stereo = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (Volatile.Read(ref source) is { } s)
            {
                s.Render(stereo);
            }
            else
            {
                stereo.Clear();
            }
        }
        catch (Exception e)
        {
            // Nothing may escape into native code; a broken mix is heard as silence and logged.
            stereo.Clear();
            Log.Exception(e);
        }
    }

    /// <summary>
    /// On a machine with no sound card libasound prints a line to standard error for every device raylib's
    /// device search tries ("ALSA lib pcm.c: Unknown PCM default", …). Its messages go through one handler
    /// for the whole process: loading the library first and giving it a handler that drops them silences
    /// them for raylib too. Left alone where cards exist, where those lines may say something.
    /// </summary>
    private static void QuietAlsaWithoutDevices()
    {
        if (Directory.Exists("/dev/snd") || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }
        // The library stays loaded: raylib opens the same one, and the handler must outlive the search.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&DropAlsaMessage);
        }
    }

    /// <summary>libasound's error handler, whose trailing arguments (a printf list) are never read.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsaMessage(nint file, int line, nint function, int error, nint format)
    {
    }

    /// <summary>The device being opened on its own thread.</summary>
    internal sealed class DeviceOpening
    {
        private const int PENDING = 0;
        private const int OPENED = 1;
        private const int ABANDONED = 2;

        private readonly ManualResetEventSlim done = new();
        private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        private int state = PENDING;
        private bool ready;
        private TimeSpan openTime;

        public DeviceOpening()
        {
            var thread = new Thread(Open) { IsBackground = true, Name = "audio device" };
            thread.Start();
        }

        /// <summary>Waits for the device (within the watchdog's time) and starts the stream; null when the game stays silent.</summary>
        public RaylibAudioOutput? Finish(AudioSystem audio)
        {
            var left = OpenTimeout - clock.Elapsed;
            // Whichever side moves the state first decides: the opening thread (the device is ours) or the
            // watchdog (the thread gives the device back if it ever opens).
            if (!done.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero)
                && Interlocked.CompareExchange(ref state, ABANDONED, PENDING) == PENDING)
            {
                Log.Info($"Sound: the audio device did not answer within {OpenTimeout.TotalSeconds:0.0} s; the game runs silent");
                return null;
            }
            done.Wait();
            if (!ready)
            {
                Log.Info("Sound: no audio device; the game runs silent");
                return null;
            }
            var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
            var output = new RaylibAudioOutput(audio, stream);
            audio.AttachOutput();
            Volatile.Write(ref source, audio);
            Volatile.Write(ref lastPull, System.Diagnostics.Stopwatch.GetTimestamp());
            Raylib.SetAudioStreamCallback(stream, &Pull);
            Raylib.PlayAudioStream(stream);
            Log.Info($"Sound: playing at {AudioMixer.SampleRate} Hz (the device took {openTime.TotalMilliseconds:0} ms to open)");
            return output;
        }

        private void Open()
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
            openTime = clock.Elapsed;
            if (Interlocked.CompareExchange(ref state, OPENED, PENDING) == ABANDONED)
            {
                // Too late to be used: give the device back.
                Raylib.CloseAudioDevice();
                return;
            }
            done.Set();
        }
    }
}
