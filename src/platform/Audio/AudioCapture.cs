namespace Swish.Platform;

/// <summary>
/// Makes the engine's sound heard by a WAV file instead of a device: after each frame's updates it mixes as
/// many frames as the frame's real time covers (800 for a 1/60 s frame) and appends them. A sound asked for
/// in a frame starts at the beginning of that frame's block, so under the headless host's fixed clock the
/// file is frame-exact and the same run gives the same bytes. The file is completed when the engine shuts
/// down.
/// </summary>
public sealed class AudioCapture : EngineSystem
{
    private float[] block = new float[2 * 1024];
    private WavWriter? writer;
    private AudioSystem? audio;
    private double timeCovered;

    public override int Order => 1000;

    /// <summary>Frames written so far; a sound asked for in the next frame starts here.</summary>
    public long FramesWritten => writer?.Frames ?? 0;

    /// <summary>Attaches a capture writing to the WAV file <paramref name="path"/> to the running engine.</summary>
    /// <exception cref="IOException">The file can't be made.</exception>
    public static AudioCapture Start(string path) => Start(new WavWriter(path));

    /// <summary>Attaches a capture writing WAV data to <paramref name="stream"/>, which it closes at the end.</summary>
    public static AudioCapture Start(Stream stream) => Start(new WavWriter(stream));

    public override void OnLateUpdate()
    {
        if (writer is null || audio is null)
        {
            return;
        }
        timeCovered += Time.unscaledDeltaTime;
        var frames = (int)(Math.Round(timeCovered * AudioMixer.SampleRate) - writer.Frames);
        if (frames <= 0)
        {
            return;
        }
        if (block.Length < 2 * frames)
        {
            block = new float[2 * frames];
        }
        var span = block.AsSpan(0, 2 * frames);
        audio.Render(span);
        try
        {
            writer.Write(span);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A full disk or a file that takes no sound: the rest of the run's sound is lost too, so the run
            // ends here, with one line rather than one each frame.
            Log.Error($"{nameof(AudioCapture)}: the sound can't be written ({e.Message}); the run ends.");
            Abandon();
            Application.Quit();
        }
    }

    public override void OnShutdown() => Close();

    /// <summary>Finishes the file and lets go of the sound.</summary>
    public void Close()
    {
        if (writer is null)
        {
            return;
        }
        writer.Dispose();
        Detach();
    }

    private void Abandon()
    {
        try
        {
            writer!.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Its header fails as its samples did.
        }
        Detach();
    }

    private void Detach()
    {
        writer = null;
        audio?.DetachOutput();
        audio = null;
    }

    private static AudioCapture Start(WavWriter file)
    {
        try
        {
            var capture = Engine.Current.GetSystem<AudioCapture>();
            if (capture.writer is not null)
            {
                throw new InvalidOperationException("The sound is already captured.");
            }
            var system = Engine.Current.GetSystem<AudioSystem>();
            system.AttachOutput();
            capture.writer = file;
            capture.audio = system;
            capture.timeCovered = 0;
            return capture;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }
}
