namespace Swish.Toolkit.Utilities;

public static class TimeUtils
{
    public static readonly DateTime unixOrigin_utc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The wall clock; tests put a fixed one here.</summary>
    internal static TimeProvider clock = TimeProvider.System;

    /// <summary>Whole seconds since the Unix origin, now.</summary>
    public static long UnixTimeSecondsUtc() => ToUnixTimeSeconds(clock.GetUtcNow().UtcDateTime);

    /// <summary>Whole seconds from the Unix origin to <paramref name="utcTime"/>, truncated toward zero; the time is taken as UTC as it stands.</summary>
    public static long ToUnixTimeSeconds(DateTime utcTime) => (utcTime - unixOrigin_utc).Ticks / TimeSpan.TicksPerSecond;
}
