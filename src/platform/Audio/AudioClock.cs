namespace Swish.Platform;

/// <summary>Which clock a sound follows: game sounds stop with the game when it loses focus, interface sounds play on.</summary>
public enum AudioClock
{
    Game,
    Real,
}
