using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Runs the loop without a window: a fixed clock (1/60 s per frame by default), scripted pointers and
/// keys, no renderer and no native code. Tests, the bot and the benchmarks use it; a round runs as fast
/// as the processor allows and the same inputs give the same run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? previousContext;

    public HeadlessHost(EngineOptions? options = null, float frameDelta = 1f / 60f)
    {
        if (frameDelta <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameDelta), "A frame must last some time.");
        }
        FrameDelta = frameDelta;
        previousContext = SynchronizationContext.Current;
        Engine = new Engine(options ?? new EngineOptions());
        Engine.MainThread.Install();
    }

    public Engine Engine { get; }

    /// <summary>Seconds of real time each frame stands for.</summary>
    public float FrameDelta { get; set; }

    /// <summary>The input of the next frame.</summary>
    public InputState Input => Engine.Input;

    public void Frame() => Engine.Tick(FrameDelta);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it didn't within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Frame();
        }
        return condition();
    }

    /// <summary>A pointer goes down in the next frame and up in the one after, at <paramref name="position"/> (screen pixels, y up).</summary>
    public void Tap(Vector2 position, int pointerId = 0)
    {
        Input.QueuePointerDown(pointerId, position);
        Frame();
        Input.QueuePointerUp(pointerId, position);
    }

    /// <summary>A key goes down in the next frame and up in the one after.</summary>
    public void PressKey(Key key)
    {
        Input.QueueKey(key, true);
        Frame();
        Input.QueueKey(key, false);
    }

    public void Dispose()
    {
        Engine.Dispose();
        SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}
