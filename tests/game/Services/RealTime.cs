using Swish.TestSupport;

namespace Swish.Game.Tests.Services;

internal static class RealTime
{
    /// <summary>Runs frames, with a short real pause between them, until <paramref name="condition"/> holds or the time is up.</summary>
    public static bool RunUntil(this TestEngine engine, Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }
            engine.Host.Frame();
            Thread.Sleep(1);
        }
        return true;
    }
}
