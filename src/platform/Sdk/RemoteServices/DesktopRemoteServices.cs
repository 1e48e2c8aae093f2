using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Swish.Platform;

/// <summary>
/// The remote services on the desktop. Analytics events are appended as JSON lines (time, name, parameters)
/// to "analytics.jsonl" in the data folder; the configuration is a JSON object read from a file or an http(s)
/// URL; the instance-id token is kept in "instance_id" in the data folder. Files are written off the main thread.
/// </summary>
public sealed class DesktopRemoteServices : IRemoteServicesSdk, IDisposable
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string InstanceIdFileName = "instance_id";

    /// <summary>Setting naming the configuration: a file path (relative to the program's folder) or an http(s) URL; empty for none.</summary>
    public const string ConfigSourceSetting = "remoteConfigSource";

    /// <summary>Setting with the fetch time-out in seconds.</summary>
    public const string ConfigTimeoutSetting = "remoteConfigTimeoutSeconds";

    public static readonly TimeSpan DefaultFetchTimeout = TimeSpan.FromSeconds(3);

    private readonly string dataFolder;
    private readonly string? configSource;
    private readonly TimeSpan fetchTimeout;
    private readonly SerialWorker writer = new(nameof(DesktopRemoteServices));
    // Events wait here as plain values and the worker writes them out in batches, so logging one
    // allocates nothing on the main thread.
    private readonly ConcurrentQueue<PendingEvent> pendingEvents = new();
    private readonly ArrayBufferWriter<byte> lineBuffer = new(256);
    private readonly Action writePending;
    private Utf8JsonWriter? lineWriter;
    private FileStream? analyticsFile;
    private int writeQueued;
    private readonly CancellationTokenSource disposal = new();
    private HttpClient? http;
    private bool collecting;
    private Task<IReadOnlyDictionary<string, RemoteConfigValue>>? lastFetch;
    private IReadOnlyDictionary<string, RemoteConfigValue> active = RemoteConfigDocument.Empty;
    private string[] activeKeys = [];

    /// <param name="dataFolder">The data folder; empty when there is none (the services are then unavailable).</param>
    /// <param name="configSource">A file path or an http(s) URL; null or empty for no configuration.</param>
    public DesktopRemoteServices(string dataFolder, string? configSource, TimeSpan fetchTimeout)
    {
        if (fetchTimeout <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(fetchTimeout), "The fetch time-out must be positive.");
        }
        this.dataFolder = dataFolder;
        this.configSource = string.IsNullOrWhiteSpace(configSource) ? null : configSource.Trim();
        this.fetchTimeout = fetchTimeout;
        writePending = WritePending;
    }

    /// <summary>Set up from the build settings' configuration source and time-out.</summary>
    public static DesktopRemoteServices FromSettings(BuildSettings settings, string dataFolder)
    {
        var timeout = DefaultFetchTimeout;
        var text = settings.Get(ConfigTimeoutSetting);
        if (!string.IsNullOrEmpty(text))
        {
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds) && seconds > 0)
            {
                timeout = TimeSpan.FromSeconds(seconds);
            }
            else
            {
                Log.Warning($"{nameof(DesktopRemoteServices)}: the setting {ConfigTimeoutSetting} is not a positive number of seconds; using {DefaultFetchTimeout.TotalSeconds} s.");
            }
        }
        return new DesktopRemoteServices(dataFolder, settings.Get(ConfigSourceSetting), timeout);
    }

    public IReadOnlyCollection<string> ConfigKeys => activeKeys;

    private string AnalyticsPath => Path.Combine(dataFolder, AnalyticsFileName);

    /// <summary>Available when the analytics file can be opened for appending.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (string.IsNullOrEmpty(dataFolder))
        {
            return Task.FromResult(DependencyStatus.UnavailableMissing);
        }
        var path = AnalyticsPath;
        return Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                }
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

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name) => Append(name, null, null, default);

    public void LogEvent(string name, string parameterName, string parameterValue) => Append(name, parameterName, parameterValue, default);

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters) => Append(name, null, null, new PendingParameters(parameters));

    public Task FetchConfigAsync()
    {
        var fetch = configSource is null
            ? Task.FromResult(RemoteConfigDocument.Empty)
            : FetchFrom(configSource);
        lastFetch = fetch;
        return fetch;
    }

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
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(kept, "N", out _))
                {
                    return kept;
                }
            }
            var token = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(token));
            return token;
        });
    }

    /// <summary>A task that completes once every event logged so far is in the file.</summary>
    public Task WhenWritten() => writer.WhenIdle();

    public void Dispose()
    {
        disposal.Cancel();
        writer.Dispose();
        lineWriter?.Dispose();
        analyticsFile?.Dispose();
        http?.Dispose();
        disposal.Dispose();
    }

    private void Append(string name, string? parameterName, string? parameterValue, in PendingParameters parameters)
    {
        if (!collecting)
        {
            return;
        }
        pendingEvents.Enqueue(new PendingEvent(DateTime.UtcNow, name, parameterName, parameterValue, parameters));
        if (Interlocked.Exchange(ref writeQueued, 1) == 0)
        {
            writer.Post(writePending);
        }
    }

    /// <summary>On the worker: appends every waiting event to the file, one JSON line each.</summary>
    private void WritePending()
    {
        // Cleared before the queue is read: an event queued from now on either is read below or posts another run.
        Volatile.Write(ref writeQueued, 0);
        if (pendingEvents.IsEmpty)
        {
            return;
        }
        try
        {
            WriteLines();
        }
        catch
        {
            // The file can't be written: these events are lost, as one write's would be, rather than kept
            // forever, and the next batch opens the file afresh.
            pendingEvents.Clear();
            analyticsFile?.Dispose();
            analyticsFile = null;
            throw;
        }
    }

    private void WriteLines()
    {
        // Kept open, unbuffered, by the worker alone: each line is in the file as soon as it is written.
        var file = analyticsFile ??= new FileStream(AnalyticsPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        var json = lineWriter ??= new Utf8JsonWriter(lineBuffer);
        while (pendingEvents.TryDequeue(out var e))
        {
            lineBuffer.Clear();
            json.Reset(lineBuffer);
            json.WriteStartObject();
            json.WriteString("time", e.Time);
            json.WriteString("name", e.Name);
            json.WriteStartObject("parameters");
            if (e.ParameterName is not null)
            {
                json.WriteString(e.ParameterName, e.ParameterValue);
            }
            for (var i = 0; i < e.Parameters.Count; i++)
            {
                var p = e.Parameters[i];
                json.WriteNumber(p.Name, p.Value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
            json.Flush();
            lineBuffer.Write("\n"u8);
            file.Write(lineBuffer.WrittenSpan);
        }
    }

    private readonly record struct PendingEvent(DateTime Time, string Name, string? ParameterName, string? ParameterValue, PendingParameters Parameters);

    private async Task<IReadOnlyDictionary<string, RemoteConfigValue>> FetchFrom(string source)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(disposal.Token);
        timeout.CancelAfter(fetchTimeout);
        byte[] bytes;
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && !uri.IsFile)
        {
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            {
                throw new NotSupportedException($"A configuration source is a file or an http(s) URL, not a {uri.Scheme} URL.");
            }
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
            request.Headers.Pragma.Add(new NameValueHeaderValue("no-cache"));
            http ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
            using var response = await http.SendAsync(request, timeout.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            bytes = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
        }
        else
        {
            var path = uri is { IsFile: true } ? uri.LocalPath : Path.GetFullPath(source, AppContext.BaseDirectory);
            bytes = await File.ReadAllBytesAsync(path, timeout.Token).ConfigureAwait(false);
        }
        return RemoteConfigDocument.Parse(bytes);
    }
}
