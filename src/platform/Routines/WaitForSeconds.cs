namespace Swish.Platform;

/// <summary>Yield from a routine to wait this many seconds of scaled game time. One instance can be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
