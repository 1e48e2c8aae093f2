namespace Swish.Platform;

/// <summary>The device's vibration.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}
