using Swish.Platform;

namespace Swish.Game.Services;

/// <summary>
/// Ties the remote services' class-wide state to the engine that started them: when that engine shuts down,
/// the proxy and the configuration values go back to a fresh process's state, so a later engine in the same
/// process (a test, a headless run) never sends events through a dead engine's SDK.
/// </summary>
internal sealed class RemoteServicesLifetime : EngineSystem
{
    public override void OnShutdown()
    {
        RemoteServicesProxy.Reset();
        RemoteConfig.Reset();
    }
}
