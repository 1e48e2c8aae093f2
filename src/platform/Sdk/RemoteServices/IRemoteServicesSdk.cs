namespace Swish.Platform;

/// <summary>
/// The remote services: dependency check, analytics, remote configuration and instance identity. Calls come
/// from the main thread; the asynchronous ones do their work elsewhere and callers continue them on the main
/// thread (<see cref="MainThreadContinuations"/>).
/// </summary>
public interface IRemoteServicesSdk
{
    /// <summary>Finds out whether the services can run here.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Analytics events are dropped until collection is switched on.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);

    void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters);

    /// <summary>
    /// Fetches the configuration from its source, never from a cache. The task is cancelled when the source is
    /// too slow and faulted when it can't be read or isn't a configuration.
    /// </summary>
    Task FetchConfigAsync();

    /// <summary>Makes the values of the last successful fetch the active configuration.</summary>
    void ActivateFetchedConfig();

    /// <summary>Keys of the active configuration.</summary>
    IReadOnlyCollection<string> ConfigKeys { get; }

    /// <summary>The active value of <paramref name="key"/>; one that holds nothing when the key is absent.</summary>
    RemoteConfigValue GetConfigValue(string key);

    /// <summary>The installation's instance-id token.</summary>
    Task<string> GetInstanceIdTokenAsync();
}
