namespace Swish.Platform;

/// <summary>Yield from a routine to wait this many seconds of unscaled (real) time. One instance can be reused.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
