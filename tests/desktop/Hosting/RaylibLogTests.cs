/*
 * Writes lines through Raylib.TraceLog and reads them back from a MemoryLogSink to check how
 * raylib's output becomes entries of the game's log. The first test covers level and text, the
 * second the order of lines held until RaylibLog.LogReady is called. Both change state the whole
 * process shares, so each takes its sink out again in a finally.
 */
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
            // The doubled percent sign is printf's escape, so the single one expected below shows
            // that the line was formatted.
            Raylib.TraceLog(TraceLogLevel.Warning, "AUDIO: device busy, 100%% of the time");
            Raylib.TraceLog(TraceLogLevel.Error, "GL: no context");
            // Only the start of this line is checked, which leaves open how much of its 3000 x's
            // arrives.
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

    // The window opens while the log gets its sinks on a worker: raylib's lines from then reach them after all.
    [Fact]
    public void Lines_raylib_writes_before_the_log_is_ready_are_held_and_then_written_in_order()
    {
        var logs = new MemoryLogSink();
        try
        {
            RaylibLog.HoldUntilLogReady();
            RaylibLog.Install();
            Raylib.TraceLog(TraceLogLevel.Warning, "GLFW: first");
            Raylib.TraceLog(TraceLogLevel.Error, "GLFW: second");
            Log.AddSink(logs);
            Assert.Empty(logs.Entries);

            RaylibLog.LogReady();
            Raylib.TraceLog(TraceLogLevel.Warning, "GLFW: third");
        }
        finally
        {
            // After a pass this is the second call and must write nothing again, as exactly three
            // entries are expected below; after a failure it ends the hold.
            RaylibLog.LogReady();
            Log.RemoveSink(logs);
        }

        Assert.Equal(
            [(LogLevel.Warning, "raylib: GLFW: first"), (LogLevel.Error, "raylib: GLFW: second"), (LogLevel.Warning, "raylib: GLFW: third")],
            logs.Entries.Select(e => (e.Level, e.Message)));
    }
}
