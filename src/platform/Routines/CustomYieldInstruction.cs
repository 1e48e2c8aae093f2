namespace Swish.Platform;

/// <summary>Yield an instance from a routine to wait while <see cref="keepWaiting"/> is true (asked once per frame).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
