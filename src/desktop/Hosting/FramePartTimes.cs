using System.Diagnostics;

namespace Swish.Desktop;

/// <summary>The milliseconds each <see cref="FramePart"/> took in the frame being drawn; collected and reset by <see cref="FrameStats"/>.</summary>
internal sealed class FramePartTimes
{
    public const int Count = (int)FramePart.Present + 1;

    private readonly double[] ms = new double[Count];

    /// <summary>Adds the time since <paramref name="since"/> (a <see cref="Stopwatch.GetTimestamp"/> value) to <paramref name="part"/>.</summary>
    public void Add(FramePart part, long since) => ms[(int)part] += Stopwatch.GetElapsedTime(since).TotalMilliseconds;

    /// <summary>The engine's frame since <paramref name="tickStart"/>, less the passes the renderer timed inside it.</summary>
    public void AddUpdate(long tickStart)
    {
        var passes = 0.0;
        for (var part = FramePart.Update + 1; part < FramePart.Present; part++)
        {
            passes += this[part];
        }
        ms[(int)FramePart.Update] += Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds - passes;
    }

    public double this[FramePart part] => ms[(int)part];

    public void Reset() => Array.Clear(ms);
}
