using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.App;

public sealed class LogTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose()
    {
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
    public void Lines_carry_their_context_and_reach_the_log_file()
    {
        var path = Path.GetTempFileName();
        using (var file = new FileLogSink(path))
        {
            Log.AddSink(file);
            Log.Error("Can't pop the stack", new GameObject("ScreenStack"));
            Log.RemoveSink(file);
        }
        Assert.Equal("ScreenStack", engine.Logs.Entries.Single().Context);
        Assert.Contains("error: Can't pop the stack [ScreenStack]", File.ReadAllText(path), StringComparison.Ordinal);
        File.Delete(path);
    }
}
