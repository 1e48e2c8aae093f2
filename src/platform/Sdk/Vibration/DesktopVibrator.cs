namespace Swish.Platform;

/// <summary>
/// Vibration on the desktop: logged with its length. No gamepad is shaken: the raylib builds the game ships
/// with have only a stub for a pad's rumble, which does nothing but warn.
/// </summary>
public sealed class DesktopVibrator : IVibrator
{
    public void Vibrate(long milliseconds) => Log.Info($"{nameof(DesktopVibrator)}: vibrate {milliseconds} ms");
}
