using System.Diagnostics;
using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>A headless host for one test, with the log captured.</summary>
public sealed class TestEngine : IDisposable
{
    /// <summary>Real time a wait allows: long, the machine may be busy; only a failing test waits it out.</summary>
    public const double PatientSeconds = 60;

    public TestEngine(EngineOptions? options = null)
    {
        Log.filterLevel = LogLevel.Info;
        Log.AddSink(Logs);
        Host = new HeadlessHost(options);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryLogSink Logs { get; } = new();

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, or false after <paramref name="seconds"/> of real time.
    /// With <paramref name="waitForResults"/> each frame first waits for the SDK results it is owed (see
    /// <see cref="MainThreadContext.WaitForResults"/>), so a result arrives in the frame after the one that asked
    /// for it however slow the thread pool is, and the frames counted do not depend on the machine's load. Every
    /// result asked for must then be able to end; a test about frames that run on while a result is awaited says false.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds = PatientSeconds, bool waitForResults = true)
    {
        var context = Engine.MainThread;
        var waited = context.WaitForResults;
        context.WaitForResults = waitForResults;
        try
        {
            var clock = Stopwatch.StartNew();
            while (!condition())
            {
                if (clock.Elapsed.TotalSeconds > seconds)
                {
                    return false;
                }
                Host.Frame();
            }
            return true;
        }
        finally
        {
            context.WaitForResults = waited;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Logs);
    }
}
