using Raylib_cs;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>raylib's own lines reach the game's logger at their level, formatted (raylib would print them on standard output).</summary>
public sealed class RaylibLogTests
{
    [Fact]
    public void Raylib_lines_go_through_the_log_at_their_level()
    {
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            RaylibLog.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            Raylib.TraceLog(TraceLogLevel.Warning, "AUDIO: device busy, 100%% of the time");
            Raylib.TraceLog(TraceLogLevel.Error, "GL: no context");
            Raylib.TraceLog(TraceLogLevel.Info, "a long line " + new string('x', 3000));
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Log.RemoveSink(logs);
        }

        Assert.Equal(["raylib: AUDIO: device busy, 100% of the time"], logs.Messages(LogLevel.Warning));
        Assert.Equal(["raylib: GL: no context"], logs.Messages(LogLevel.Error));
        Assert.StartsWith("raylib: a long line xxx", Assert.Single(logs.Messages(LogLevel.Info)), StringComparison.Ordinal);
    }
}
