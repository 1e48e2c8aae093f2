using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>
/// A scriptable remote-services SDK: the test decides when and how the dependency check and each fetch end
/// and what the server delivers, and reads the events that reached the SDK.
/// </summary>
public sealed class FakeRemoteServices : IRemoteServicesSdk
{
    private IReadOnlyDictionary<string, RemoteConfigValue> fetched = RemoteConfigDocument.Empty;
    private IReadOnlyDictionary<string, RemoteConfigValue> active = RemoteConfigDocument.Empty;
    private bool lastFetchSucceeded;

    /// <summary>Completes the dependency check when the test sets its result.</summary>
    public TaskCompletionSource<DependencyStatus> Dependencies { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Ends the current fetch when the test sets its result, exception or cancellation.</summary>
    public TaskCompletionSource Fetch { get; private set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The configuration a successful fetch delivers, as a JSON object.</summary>
    public string ServerConfig { get; set; } = "{}";

    /// <summary>The token the instance-id request delivers at once.</summary>
    public string InstanceIdToken { get; set; } = "0123456789abcdef0123456789abcdef";

    public bool CollectionEnabled { get; private set; }

    public int FetchCount { get; private set; }

    /// <summary>Events that reached the SDK: the name, then each parameter as name=value.</summary>
    public List<string> Events { get; } = new();

    public IReadOnlyCollection<string> ConfigKeys => active.Keys.ToArray();

    /// <summary>A check that ends at once with <paramref name="status"/> and fetches that deliver <paramref name="serverConfig"/> at once.</summary>
    public static FakeRemoteServices Ready(string serverConfig = "{}", DependencyStatus status = DependencyStatus.Available)
    {
        var fake = new FakeRemoteServices { ServerConfig = serverConfig };
        fake.Dependencies.SetResult(status);
        fake.Fetch.SetResult();
        return fake;
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Dependencies.Task;

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => Record(name);

    public void LogEvent(string name, string parameterName, string parameterValue) => Record($"{name} {parameterName}={parameterValue}");

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters) =>
        Record(name + string.Concat(parameters.ToArray().Select(p => $" {p.Name}={p.Value}")));

    public Task FetchConfigAsync()
    {
        FetchCount++;
        var fetch = Fetch.Task;
        fetched = RemoteConfigDocument.Parse(ServerConfig);
        lastFetchSucceeded = false;
        return fetch.ContinueWith(t =>
        {
            lastFetchSucceeded = t.IsCompletedSuccessfully;
            return t;
        }, TaskScheduler.Default).Unwrap();
    }

    /// <summary>A new pending fetch for the next <see cref="FetchConfigAsync"/>.</summary>
    public void ResetFetch() => Fetch = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void ActivateFetchedConfig()
    {
        if (lastFetchSucceeded)
        {
            active = fetched;
        }
    }

    public RemoteConfigValue GetConfigValue(string key) => active.TryGetValue(key, out var v) ? v : default;

    public Task<string> GetInstanceIdTokenAsync() => Task.FromResult(InstanceIdToken);

    private void Record(string text)
    {
        if (CollectionEnabled)
        {
            Events.Add(text);
        }
    }
}
