using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>A headless host for one test, with the log captured.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(EngineOptions? options = null)
    {
        Log.filterLevel = LogLevel.Info;
        Log.AddSink(Logs);
        Host = new HeadlessHost(options);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryLogSink Logs { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Logs);
    }
}
