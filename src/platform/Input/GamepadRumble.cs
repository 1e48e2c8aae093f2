namespace Swish.Platform;

/// <summary>
/// Rumble asked of the gamepad. The game files requests; the host takes the pending one once per frame and
/// passes it to a connected gamepad. Requests made in one frame merge into the longest.
/// </summary>
public sealed class GamepadRumble : EngineSystem
{
    private TimeSpan pending;

    /// <summary>The rumble waiting for the host; zero when none.</summary>
    public TimeSpan Pending => pending;

    public void Request(TimeSpan duration)
    {
        if (duration > pending)
        {
            pending = duration;
        }
    }

    /// <summary>Hands the pending rumble to the host and clears it.</summary>
    public bool TryTake(out TimeSpan duration)
    {
        duration = pending;
        pending = TimeSpan.Zero;
        return duration > TimeSpan.Zero;
    }
}
