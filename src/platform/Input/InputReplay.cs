using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Plays a recording back: before each frame the host asks it to queue the events recorded for that frame.
/// Positions are scaled when the screen differs in size from the recorded one.
/// </summary>
public sealed class InputReplay
{
    private readonly InputRecording recording;
    private int next;

    public InputReplay(InputRecording recording) => this.recording = recording;

    public InputRecording Recording => recording;

    /// <summary>The last frame that was given recorded input; 0 before the first.</summary>
    public int LastInputFrame { get; private set; }

    /// <summary>True once the frame loop has passed the recording's last frame.</summary>
    public bool IsFinished => Time.frameCount >= recording.EndFrame;

    /// <summary>
    /// Gives the coming frame the recorded run's clock, when the recording carries one: its length and the step
    /// debt it began with, so the frame runs the steps it ran. Call it right before the engine's tick.
    /// </summary>
    public void ClockNextFrame(Engine engine)
    {
        if (!recording.HasClock)
        {
            return;
        }
        var frame = Time.frameCount + 1;
        engine.FixedFrameDelta = recording.DeltaOf(frame);
        if (recording.OwedBefore(frame) is { } owed)
        {
            engine.Planner.SetOwed(owed);
        }
    }

    /// <summary>Queues the events of the coming frame; call it right before the engine's tick.</summary>
    public void QueueNextFrame(InputState input)
    {
        var frame = Time.frameCount + 1;
        var frames = recording.Frames;
        // Frames already behind the loop (a recording started mid-run) are dropped, never replayed late.
        while (next < frames.Count && frames[next].Frame < frame)
        {
            next++;
        }
        if (next >= frames.Count || frames[next].Frame != frame)
        {
            return;
        }
        var recorded = frames[next++];
        LastInputFrame = frame;
        var scale = new Vector2((float)Screen.width / recording.ScreenWidth, (float)Screen.height / recording.ScreenHeight);
        foreach (var e in recorded.Pointers)
        {
            input.QueuePointer(scale == Vector2.One ? e : e with { Position = e.Position * scale });
        }
        foreach (var k in recorded.Keys)
        {
            input.QueueKey(k.Key, k.Down);
        }
    }
}
