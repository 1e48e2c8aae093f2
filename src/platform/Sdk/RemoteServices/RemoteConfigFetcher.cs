using System.Globalization;
using System.Net.Http.Headers;

namespace Swish.Platform;

/// <summary>
/// Fetches the configuration, a JSON object, from a file or an http(s) URL, never from a cache, within a
/// time-out. A response is followed through redirects within its own origin only, a few at most, and a body
/// or a file larger than <see cref="MaxBytes"/> is refused unread.
/// </summary>
public sealed class RemoteConfigFetcher : IDisposable
{
    /// <summary>Setting naming the configuration: a file path (relative to the program's folder) or an http(s) URL; empty for none.</summary>
    public const string SourceSetting = "remoteConfigSource";

    /// <summary>Setting with the fetch time-out in seconds.</summary>
    public const string TimeoutSetting = "remoteConfigTimeoutSeconds";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The shortest fetch time-out a setting may ask for: anything shorter can't reach even this machine.</summary>
    public static readonly TimeSpan ShortestTimeout = TimeSpan.FromMilliseconds(1);

    /// <summary>The longest fetch time-out a setting may ask for: the loading scene waits 5 s at most anyway.</summary>
    public static readonly TimeSpan LongestTimeout = TimeSpan.FromSeconds(60);

    /// <summary>A configuration is a few keys: a file or a response body larger than this is refused unread.</summary>
    public const int MaxBytes = 1024 * 1024;

    // Redirects within the configuration's own origin (a moved path) are followed, this many at most.
    private const int MaxRedirects = 5;

    private readonly string? source;
    private readonly CancellationTokenSource disposal = new();
    private HttpClient? http;

    /// <param name="source">A file path or an http(s) URL; null, empty or blank for no configuration.</param>
    /// <param name="timeout">From <see cref="ShortestTimeout"/> to <see cref="LongestTimeout"/>.</param>
    public RemoteConfigFetcher(string? source, TimeSpan timeout)
    {
        if (timeout < ShortestTimeout || timeout > LongestTimeout)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), $"The fetch time-out must be at least 1 ms and at most {LongestTimeout.TotalSeconds} s.");
        }
        this.source = string.IsNullOrWhiteSpace(source) ? null : source.Trim();
        Timeout = timeout;
    }

    /// <summary>How long a fetch may take.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>Set up from the build settings' source and time-out; a setting out of its range gives the default with a warning.</summary>
    public static RemoteConfigFetcher FromSettings(BuildSettings settings)
    {
        var timeout = DefaultTimeout;
        var text = settings.Get(TimeoutSetting);
        if (!string.IsNullOrEmpty(text))
        {
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                && seconds >= ShortestTimeout.TotalSeconds && seconds <= LongestTimeout.TotalSeconds)
            {
                timeout = TimeSpan.FromSeconds(seconds);
            }
            else
            {
                Log.Warning($"{nameof(RemoteConfigFetcher)}: the setting {TimeoutSetting} is not a number of seconds from 0.001 to {LongestTimeout.TotalSeconds}; using {DefaultTimeout.TotalSeconds} s.");
            }
        }
        var source = settings.Get(SourceSetting);
        if (source is { Length: > 0 } && string.IsNullOrWhiteSpace(source))
        {
            Log.Warning($"{nameof(RemoteConfigFetcher)}: the setting {SourceSetting} holds only spaces; there is no configuration.");
        }
        return new RemoteConfigFetcher(source, timeout);
    }

    /// <summary>The keys and values at the source (none without a source); cancelled past the time-out, faulted when it can't be had.</summary>
    public Task<IReadOnlyDictionary<string, RemoteConfigValue>> FetchAsync() =>
        source is null ? Task.FromResult(RemoteConfigDocument.Empty) : FetchFrom(source);

    public void Dispose()
    {
        disposal.Cancel();
        http?.Dispose();
        disposal.Dispose();
    }

    private async Task<IReadOnlyDictionary<string, RemoteConfigValue>> FetchFrom(string from)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(disposal.Token);
        timeout.CancelAfter(Timeout);
        byte[] bytes;
        if (Uri.TryCreate(from, UriKind.Absolute, out var uri) && !uri.IsFile)
        {
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            {
                throw new NotSupportedException($"A configuration source is a file or an http(s) URL, not a {uri.Scheme} URL.");
            }
            bytes = await Download(uri, timeout.Token).ConfigureAwait(false);
        }
        else
        {
            var path = uri is { IsFile: true } ? uri.LocalPath : Path.GetFullPath(from, ProgramFiles.Folder);
            // Off the calling thread: even the open must never hold up the main thread.
            bytes = await Task.Run(() => RegularFile.ReadAllBytes(path, MaxBytes), timeout.Token).ConfigureAwait(false);
        }
        return RemoteConfigDocument.Parse(bytes);
    }

    /// <summary>The body at <paramref name="uri"/>, following redirects only within its origin, refusing more than <see cref="MaxBytes"/>.</summary>
    private async Task<byte[]> Download(Uri uri, CancellationToken cancel)
    {
        http ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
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
            if (response.Content.Headers.ContentLength > MaxBytes)
            {
                throw new InvalidDataException($"The configuration is larger than {MaxBytes} bytes.");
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
            if (buffer.Length + read > MaxBytes)
            {
                throw new InvalidDataException($"The configuration is larger than {MaxBytes} bytes.");
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
