namespace Swish.Platform;

/// <summary>
/// Writes the input every frame takes in to a recording file as it happens, so a run that crashes still
/// leaves its input behind. Disposing it writes the "end" line with the last frame run.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly InputState input;
    private readonly TextWriter writer;
    private bool disposed;

    /// <param name="seed">The seed the engine's random numbers started from; a replay needs it.</param>
    public InputRecorder(InputState input, TextWriter writer, int seed, int screenWidth, int screenHeight)
    {
        this.input = input;
        this.writer = writer;
        writer.Write(InputRecording.Header(seed, screenWidth, screenHeight));
        writer.Flush();
        input.FrameInput += Write;
    }

    /// <summary>Records into a new file at <paramref name="path"/> (replacing one that exists).</summary>
    public static InputRecorder ToFile(InputState input, string path, int seed, int screenWidth, int screenHeight) =>
        new(input, new StreamWriter(path, append: false) { NewLine = "\n" }, seed, screenWidth, screenHeight);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        input.FrameInput -= Write;
        writer.WriteLine($"end {Time.frameCount}");
        writer.Dispose();
    }

    private void Write(int frame, IReadOnlyList<PointerEvent> pointers, IReadOnlyList<KeyEvent> keys)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            writer.WriteLine(InputRecording.Line(frame, pointers[i]));
        }
        for (var i = 0; i < keys.Count; i++)
        {
            writer.WriteLine(InputRecording.Line(frame, keys[i]));
        }
        writer.Flush();
    }
}
