/*
 * Hands haptic requests to the current SDK layer.
 */
using Swish.Platform;

namespace Swish.Game.Services;

/// <summary>Short haptic pulses.</summary>
public static class VibrationService
{
    /// <summary>
    /// Looked up per call; nothing is cached here.
    /// </summary>
    public static void Vibrate(long ms) => SdkLayers.Current.Vibration.Vibrate(ms);
}
