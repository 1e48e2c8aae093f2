using System.Text;

namespace Swish.Platform;

/// <summary>
/// The remote services on the desktop: the analytics events go to "analytics.jsonl" in the data folder
/// (<see cref="AnalyticsLog"/>), the configuration comes from a file or an http(s) URL
/// (<see cref="RemoteConfigFetcher"/>), and the instance-id token is kept in "instance_id" in the data folder.
/// Each stands alone: a file that can't be written costs only what it holds.
/// </summary>
public sealed class DesktopRemoteServices : IRemoteServicesSdk, IDisposable
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string InstanceIdFileName = "instance_id";

    // A token is 32 characters; a file much larger than that is not one.
    private const int MaxInstanceIdBytes = 256;

    private readonly string dataFolder;
    private readonly AnalyticsLog? analytics;
    private readonly RemoteConfigFetcher fetcher;
    private Task<IReadOnlyDictionary<string, RemoteConfigValue>>? lastFetch;
    private IReadOnlyDictionary<string, RemoteConfigValue> active = RemoteConfigDocument.Empty;
    private string[] activeKeys = [];

    /// <param name="dataFolder">The data folder; empty when there is none (the services are then unavailable).</param>
    public DesktopRemoteServices(string dataFolder, RemoteConfigFetcher fetcher)
    {
        this.dataFolder = dataFolder;
        this.fetcher = fetcher;
        analytics = string.IsNullOrEmpty(dataFolder) ? null : new AnalyticsLog(Path.Combine(dataFolder, AnalyticsFileName));
    }

    /// <summary>Set up from the build settings' configuration source and time-out.</summary>
    public static DesktopRemoteServices FromSettings(BuildSettings settings, string dataFolder) =>
        new(dataFolder, RemoteConfigFetcher.FromSettings(settings));

    public IReadOnlyCollection<string> ConfigKeys => activeKeys;

    /// <summary>Available when there is a data folder to keep the services' files in.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (string.IsNullOrEmpty(dataFolder))
        {
            return Task.FromResult(DependencyStatus.UnavailableMissing);
        }
        return Task.Run(() =>
        {
            try
            {
                OwnerOnly.CreateFolder(dataFolder);
                return DependencyStatus.Available;
            }
            catch (UnauthorizedAccessException)
            {
                return DependencyStatus.UnavailablePermission;
            }
            catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
            {
                return DependencyStatus.UnavailableOther;
            }
        });
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        if (analytics is not null)
        {
            analytics.Collecting = enabled;
        }
    }

    public void LogEvent(string name) => analytics?.Append(name, null, null, default);

    public void LogEvent(string name, string parameterName, string parameterValue) => analytics?.Append(name, parameterName, parameterValue, default);

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters) => analytics?.Append(name, null, null, parameters);

    public Task FetchConfigAsync() => lastFetch = fetcher.FetchAsync();

    public void ActivateFetchedConfig()
    {
        if (lastFetch is { IsCompletedSuccessfully: true })
        {
            active = lastFetch.Result;
            activeKeys = active.Keys.ToArray();
        }
    }

    public RemoteConfigValue GetConfigValue(string key) => active.TryGetValue(key, out var v) ? v : default;

    /// <summary>A random token made on first request and kept in the data folder.</summary>
    public Task<string> GetInstanceIdTokenAsync()
    {
        if (string.IsNullOrEmpty(dataFolder))
        {
            return Task.FromException<string>(new InvalidOperationException("There is no data folder to keep the instance id in."));
        }
        var path = Path.Combine(dataFolder, InstanceIdFileName);
        return Task.Run(() =>
        {
            if (ReadToken(path) is { } kept)
            {
                return kept;
            }
            var token = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(token));
            return token;
        });
    }

    /// <summary>A task that completes once every event logged so far is in the file.</summary>
    public Task WhenWritten() => analytics?.WhenWritten() ?? Task.CompletedTask;

    public void Dispose()
    {
        fetcher.Dispose();
        analytics?.Dispose();
    }

    // Anything but a token there (missing, too large, a FIFO, not a token) gets a new one made over it.
    private static string? ReadToken(string path)
    {
        try
        {
            var kept = Encoding.UTF8.GetString(RegularFile.ReadAllBytes(path, MaxInstanceIdBytes)).Trim();
            return Guid.TryParseExact(kept, "N", out _) ? kept : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
