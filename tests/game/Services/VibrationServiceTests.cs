/*
 * Checks that each vibration request, a length of zero included, ends up as one info line in the
 * engine's log, in the order of the calls and with its milliseconds unchanged.
 */
using Swish.Game.Services;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Services;

public sealed class VibrationServiceTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_pulse_is_logged_with_its_length()
    {
        VibrationService.Vibrate(300);
        VibrationService.Vibrate(350);
        VibrationService.Vibrate(0);

        Assert.Equal(new[] { "DesktopVibrator: vibrate 300 ms", "DesktopVibrator: vibrate 350 ms", "DesktopVibrator: vibrate 0 ms" },
            engine.Logs.Messages(LogLevel.Info));
    }
}
