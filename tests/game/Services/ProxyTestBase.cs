using Swish.Game.Services;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Services;

/// <summary>An engine per test, with the remote services' class-wide state as in a fresh process.</summary>
public abstract class ProxyTestBase : IDisposable
{
    private TestEngine? engine;

    protected ProxyTestBase()
    {
        RemoteServicesProxy.Reset();
        RemoteConfig.Reset();
    }

    protected TestEngine Engine => engine ??= new TestEngine();

    protected TestEngine StartEngine(EngineOptions options)
    {
        engine?.Dispose();
        engine = new TestEngine(options);
        return engine;
    }

    /// <summary>Starts the proxy and runs frames until the configuration attempt has finished (see <see cref="TestEngine.RunUntil"/>).</summary>
    protected void InitializeAndWait(bool waitForResults = true)
    {
        RemoteServicesProxy.Initialize();
        Assert.True(Engine.RunUntil(() => RemoteServicesProxy.IsConfigLoaded, waitForResults: waitForResults), "the configuration attempt never finished");
    }

    protected IEnumerable<string> Info => Engine.Logs.Messages(LogLevel.Info);

    public virtual void Dispose()
    {
        engine?.Dispose();
        RemoteServicesProxy.Reset();
        RemoteConfig.Reset();
    }
}
