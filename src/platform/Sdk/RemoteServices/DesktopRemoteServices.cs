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

    /// <summary>The longest fetch time-out a setting may ask for: the loading scene waits 5 s at most anyway.</summary>
    public static readonly TimeSpan LongestFetchTimeout = TimeSpan.FromSeconds(60);

    /// <summary>A configuration is a few keys: a file or a response body larger than this is refused unread.</summary>
    public const int MaxConfigBytes = 1024 * 1024;

    /// <summary>The analytics file is started afresh at this size, the full one kept as "analytics.jsonl.1".</summary>
    public const long MaxAnalyticsBytes = 1024 * 1024;

    public const string PreviousAnalyticsSuffix = ".1";

    // A token is 32 characters; the file is read whole only when it is about that size.
    private const int MaxInstanceIdBytes = 256;

    // Redirects within the configuration's own origin (a moved path) are followed, this many at most.
    private const int MaxRedirects = 5;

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
    // The open file's length, worked out when it is opened (-1 until then).
    private long analyticsLength = -1;
    private readonly FailureKinds writeFailures = new();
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
        if (fetchTimeout <= TimeSpan.Zero || fetchTimeout > LongestFetchTimeout)
        {
            throw new ArgumentOutOfRangeException(nameof(fetchTimeout), $"The fetch time-out must be above 0 and at most {LongestFetchTimeout.TotalSeconds} s.");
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
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                && seconds > 0 && seconds <= LongestFetchTimeout.TotalSeconds)
            {
                timeout = TimeSpan.FromSeconds(seconds);
            }
            else
            {
                Log.Warning($"{nameof(DesktopRemoteServices)}: the setting {ConfigTimeoutSetting} is not a number of seconds above 0 and at most {LongestFetchTimeout.TotalSeconds}; using {DefaultFetchTimeout.TotalSeconds} s.");
            }
        }
        return new DesktopRemoteServices(dataFolder, settings.Get(ConfigSourceSetting), timeout);
    }

    public IReadOnlyCollection<string> ConfigKeys => activeKeys;

    /// <summary>How long a configuration fetch may take.</summary>
    public TimeSpan FetchTimeout => fetchTimeout;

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
                OwnerOnly.CreateFolder(Path.GetDirectoryName(path)!);
                using (OpenAnalytics())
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
            if (RegularFile.KindOf(path) == FileKind.Regular && new FileInfo(path).Length <= MaxInstanceIdBytes)
            {
                var kept = Encoding.UTF8.GetString(RegularFile.ReadAllBytes(path, MaxInstanceIdBytes)).Trim();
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
            writeFailures.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file can't be written (a full disk): these events are lost, as one write's would be, rather
            // than kept forever, and the next batch opens the file afresh. One warning for each kind of failure.
            pendingEvents.Clear();
            analyticsFile?.Dispose();
            analyticsFile = null;
            analyticsLength = -1;
            if (writeFailures.IsNew(e))
            {
                Log.Warning($"{nameof(DesktopRemoteServices)}: analytics events couldn't be written ({e.GetType().Name}: {e.Message}); they are dropped.");
            }
        }
    }

    private void WriteLines()
    {
        var file = analyticsFile ??= OpenAnalytics();
        if (analyticsLength < 0)
        {
            analyticsLength = file.Length;
        }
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
            if (analyticsLength > 0 && analyticsLength + lineBuffer.WrittenCount > MaxAnalyticsBytes)
            {
                file = StartNewAnalyticsFile();
            }
            file.Write(lineBuffer.WrittenSpan);
            analyticsLength += lineBuffer.WrittenCount;
        }
    }

    // Kept open, unbuffered, by the worker alone: each line is in the file as soon as it is written.
    private FileStream OpenAnalytics()
    {
        var path = AnalyticsPath;
        // A FIFO there would block its opener for good.
        if (RegularFile.KindOf(path) == FileKind.Other)
        {
            throw new IOException($"'{AnalyticsFileName}' is not a regular file.");
        }
        return OwnerOnly.Open(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>Keeps the full file as the one older file and starts an empty one.</summary>
    private FileStream StartNewAnalyticsFile()
    {
        analyticsFile!.Dispose();
        analyticsFile = null;
        var path = AnalyticsPath;
        File.Move(path, path + PreviousAnalyticsSuffix, overwrite: true);
        analyticsLength = 0;
        return analyticsFile = OpenAnalytics();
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
            bytes = await Download(uri, timeout.Token).ConfigureAwait(false);
        }
        else
        {
            var path = uri is { IsFile: true } ? uri.LocalPath : Path.GetFullPath(source, AppContext.BaseDirectory);
            // Off the calling thread: even the checks must never hold up the main thread.
            bytes = await Task.Run(() => RegularFile.ReadAllBytes(path, MaxConfigBytes), timeout.Token).ConfigureAwait(false);
        }
        return RemoteConfigDocument.Parse(bytes);
    }

    /// <summary>The body at <paramref name="uri"/>, following redirects only within its origin, refusing more than <see cref="MaxConfigBytes"/>.</summary>
    private async Task<byte[]> Download(Uri uri, CancellationToken cancel)
    {
        http ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
        for (var hops = 0; ; hops++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
            request.Headers.Pragma.Add(new NameValueHeaderValue("no-cache"));
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (IsRedirect(response.StatusCode))
            {
                var next = response.Headers.Location is { } location ? new Uri(uri, location) : null;
                if (next is null || Uri.Compare(next, uri, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0)
                {
                    throw new HttpRequestException("The configuration server redirected to another origin; the redirect is not followed.");
                }
                if (hops == MaxRedirects)
                {
                    throw new HttpRequestException($"The configuration server redirected more than {MaxRedirects} times.");
                }
                uri = next;
                continue;
            }
            response.EnsureSuccessStatusCode();
            if (response.Content.Headers.ContentLength > MaxConfigBytes)
            {
                throw new InvalidDataException($"The configuration is larger than {MaxConfigBytes} bytes.");
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            return await ReadCapped(body, cancel).ConfigureAwait(false);
        }
    }

    private static bool IsRedirect(System.Net.HttpStatusCode status) => (int)status is >= 300 and < 400 and not 304;

    // A body without a length, or one longer than it said, is cut off at the cap rather than read to its end.
    private static async Task<byte[]> ReadCapped(Stream body, CancellationToken cancel)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxConfigBytes)
            {
                throw new InvalidDataException($"The configuration is larger than {MaxConfigBytes} bytes.");
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
