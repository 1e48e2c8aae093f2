/*
 * Covers filtering, allocation and output of the static Log. TestEngine gathers the lines in
 * engine.Logs, where the tests read them back. The filter level is shared static state, so a test
 * that changes it relies on Dispose to restore it.
 */
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.App;

public sealed class LogTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose()
    {
        // The level outlives the test instance; left at Error, it would swallow lines that later
        // tests expect.
        Log.filterLevel = LogLevel.Info;
        engine.Dispose();
    }

    [Fact]
    public void The_filter_drops_lines_below_its_level()
    {
        Log.filterLevel = LogLevel.Warning;
        Log.Info("UserData mutated");
        Log.Warning("fsi is not ready.");
        Log.Exception(new InvalidOperationException("boom"));
        Assert.Equal(new[] { "fsi is not ready.", "InvalidOperationException: boom" }, engine.Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_filtered_interpolated_info_line_formats_nothing_and_allocates_nothing()
    {
        var elapsed = 0.25f;
        Log.Info($"Goal: going down: {true}, elapsed from enter: {elapsed}");
        // One unfiltered and one filtered call run before measuring, so one-time costs such as JIT
        // compilation are not counted against the loop.
        Log.filterLevel = LogLevel.Warning;
        Log.Info($"Goal: going down: {true}, elapsed from enter: {elapsed}");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Log.Info($"Goal: going down: {true}, elapsed from enter: {elapsed}");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Log.filterLevel = LogLevel.Info;
        Log.Always($"Swish: first frame of 'GameScene' after {elapsed}");
        // Always must pass even the Error filter, while the filtered Info calls above leave no
        // entry: three lines remain in total.
        Log.filterLevel = LogLevel.Error;
        Log.Always("kept");
        Assert.Equal(["Goal: going down: True, elapsed from enter: 0.25", "Swish: first frame of 'GameScene' after 0.25", "kept"], engine.Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Lines_carry_their_context_and_reach_the_log_file()
    {
        var path = Path.GetTempFileName();
        using (var file = new FileLogSink(path))
        {
            Log.AddSink(file);
            Log.Error("Can't pop the stack", new GameObject("ScreenStack"));
            // The sink is detached before the using block disposes it, so Log never writes to a
            // closed one, and the file is read only after it is closed.
            Log.RemoveSink(file);
        }
        Assert.Equal("ScreenStack", engine.Logs.Entries.Single().Context);
        Assert.Contains("error: Can't pop the stack [ScreenStack]", File.ReadAllText(path), StringComparison.Ordinal);
        File.Delete(path);
    }
}
