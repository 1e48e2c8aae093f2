namespace Swish.Platform;

/// <summary>Vibration on the desktop: logged with its length, and asked of a connected gamepad as a rumble.</summary>
public sealed class DesktopVibrator(GamepadRumble rumble) : IVibrator
{
    public void Vibrate(long milliseconds)
    {
        Log.Info($"{nameof(DesktopVibrator)}: vibrate {milliseconds} ms");
        if (milliseconds > 0)
        {
            rumble.Request(TimeSpan.FromMilliseconds(milliseconds));
        }
    }
}
