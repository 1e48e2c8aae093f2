/*
 * Checks what RemoteConfigFetcher accepts as a configuration, where it gives up, and how settings
 * turn into a fetcher. Most tests start a LoopbackHttpServer or write a file, pass its address to
 * Fetch and look at the finished task it returns. The limits are tested from both sides: one
 * megabyte passes and one byte more fails, five redirects pass and six fail. The log sink added in
 * the constructor collects the warnings that the settings test counts.
 */
using System.Text;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Sdk;

/// <summary>The configuration fetch: from a file or a server, capped, within its time-out, its settings checked.</summary>
public sealed class RemoteConfigFetcherTests : IDisposable
{
    private const int OneMegabyte = 1024 * 1024;
    /// <summary>
    /// Longer than the 30 seconds the fetcher is given by default, so the fetcher's own time-out
    /// would end a stuck fetch before this one does.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly TempFolder data = new();
    private readonly MemoryLogSink logs = new();

    /// <summary>
    /// The sink goes into the static Log, so Dispose has to take it out again or later tests would
    /// go on writing into it.
    /// </summary>
    public RemoteConfigFetcherTests() => Log.AddSink(logs);

    public void Dispose()
    {
        Log.RemoveSink(logs);
        data.Dispose();
    }

    /// <summary>
    /// Returns a task inside a task: awaiting Fetch gives the finished fetch without throwing its
    /// error, so that a test can read its Status. Awaiting the inner task then gives the values or
    /// rethrows the failure. A TimeoutException is let through, so a fetch that outlasts Patience
    /// fails the test here. The fetcher is disposed only once the fetch has ended.
    /// </summary>
    private static async Task<Task<IReadOnlyDictionary<string, RemoteConfigValue>>> Fetch(string? source, double seconds = 30)
    {
        using var fetcher = new RemoteConfigFetcher(source, TimeSpan.FromSeconds(seconds));
        var fetch = fetcher.FetchAsync();
        try
        {
            await fetch.WaitAsync(Patience);
        }
        catch (Exception e) when (e is not TimeoutException)
        {
            // The outcome is the task's status.
        }
        return fetch;
    }

    // A JSON object of exactly this many bytes.
    private static string DocumentOf(int bytes) => "{\"minPlayCountForAd\":3,\"pad\":\"" + new string('x', bytes - 32) + "\"}";

    /// <summary>
    /// The ways a configuration can fail to arrive. MissingFile, UnsupportedScheme, Fifo and
    /// HugeFile run without a server; a new member needs an arm in the server switch unless it gets
    /// its own source below.
    /// </summary>
    public enum Source
    {
        SlowServer,
        NotJson,
        NotAnObject,
        ServerError,
        MissingFile,
        UnsupportedScheme,
        HugeBody,
        OneByteOverWithoutLength,
        EndlessBody,
        RedirectToAnotherOrigin,
        SixRedirects,
        Fifo,
        HugeFile,
    }

    [Theory]
    [InlineData(Source.SlowServer, TaskStatus.Canceled)]
    [InlineData(Source.NotJson, TaskStatus.Faulted)]
    [InlineData(Source.NotAnObject, TaskStatus.Faulted)]
    [InlineData(Source.ServerError, TaskStatus.Faulted)]
    [InlineData(Source.MissingFile, TaskStatus.Faulted)]
    [InlineData(Source.UnsupportedScheme, TaskStatus.Faulted)]
    [InlineData(Source.HugeBody, TaskStatus.Faulted)]
    [InlineData(Source.OneByteOverWithoutLength, TaskStatus.Faulted)]
    [InlineData(Source.EndlessBody, TaskStatus.Faulted)]
    [InlineData(Source.RedirectToAnotherOrigin, TaskStatus.Faulted)]
    [InlineData(Source.SixRedirects, TaskStatus.Faulted)]
    [InlineData(Source.Fifo, TaskStatus.Faulted)]
    [InlineData(Source.HugeFile, TaskStatus.Faulted)]
    public async Task A_configuration_that_cannot_be_had_ends_the_fetch_without_values(Source kind, TaskStatus outcome)
    {
        var hugeJson = DocumentOf(2 * OneMegabyte);
        // Null for the kinds that need no server, which a using declaration accepts.
        // OneByteOverWithoutLength sends 1,048,577 bytes without declaring a length, so the excess
        // can be found only by counting what arrives. EndlessBody has no end to wait for, so the
        // cap must stop the reading midway.
        using var server = kind switch
        {
            Source.SlowServer => new LoopbackHttpServer(200, "{\"minPlayCountForAd\":3}", answer: false),
            Source.HugeBody => new LoopbackHttpServer(200, hugeJson),
            Source.OneByteOverWithoutLength => new LoopbackHttpServer(200, DocumentOf(OneMegabyte + 1), withLength: false),
            Source.EndlessBody => new LoopbackHttpServer(200, "[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,", endless: true),
            Source.RedirectToAnotherOrigin => new LoopbackHttpServer(200, "{\"minPlayCountForAd\":3}", redirectTo: "http://localhost:1/config.json"),
            Source.SixRedirects => new LoopbackHttpServer(200, "{\"minPlayCountForAd\":3}", hops: 6),
            Source.NotJson => new LoopbackHttpServer(200, "<html>minPlayCountForAd=3</html>"),
            Source.NotAnObject => new LoopbackHttpServer(200, "[3]"),
            Source.ServerError => new LoopbackHttpServer(500, "{\"minPlayCountForAd\":3}"),
            _ => null,
        };
        // The last arm is reached only by kinds that were given a server above, which is why the
        // null-forgiving operator holds.
        var source = kind switch
        {
            Source.MissingFile => data.File("no-such-config.json"),
            Source.UnsupportedScheme => "ftp://127.0.0.1/config.json",
            Source.Fifo or Source.HugeFile => data.File("remote.json"),
            _ => server!.Url,
        };
        if (kind == Source.Fifo)
        {
            // Nobody writes to this FIFO, so a plain open for reading would block instead of
            // failing.
            NonRegularFiles.MakeFifo(source);
        }
        else if (kind == Source.HugeFile)
        {
            File.WriteAllText(source, hugeJson);
        }

        // Only the slow server is about the time-out; the others must end by their own failure, however busy the machine.
        var fetch = await Fetch(source, seconds: kind == Source.SlowServer ? 0.25 : 30);

        Assert.Equal(outcome, fetch.Status);
        // A fault alone would not show where the fetch stopped. The single request shows that the
        // server was asked once and not tried again after its redirect.
        if (kind == Source.RedirectToAnotherOrigin)
        {
            Assert.Single(server!.Requests);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public async Task Redirects_within_the_origin_are_followed_up_to_five(int hops)
    {
        using var server = new LoopbackHttpServer(200, "{\"minPlayCountForAd\":3}", hops: hops);

        var fetch = await Fetch(server.Url);

        Assert.True((await fetch)["minPlayCountForAd"].TryGetLong(out var value));
        Assert.Equal(3, value);
        // One request for each redirect and one for the answer itself: five hops make six
        // requests.
        Assert.Equal(hops + 1, server.Requests.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_body_of_one_megabyte_is_taken_with_or_without_its_length(bool withLength)
    {
        using var server = new LoopbackHttpServer(200, DocumentOf(OneMegabyte), withLength: withLength);

        var fetch = await Fetch(server.Url);

        Assert.Equal(TaskStatus.RanToCompletion, fetch.Status);
        // DocumentOf spends 32 bytes on the JSON around the padding, so a full megabyte leaves
        // 1,048,544 characters. The -1 makes a value that is not a string fail the comparison.
        Assert.Equal(OneMegabyte - 32, (await fetch)["pad"].TryGetString(out var pad) ? pad.Length : -1);
    }

    [Fact]
    public async Task A_file_with_a_byte_order_mark_is_a_configuration()
    {
        var path = data.File("remote.json");
        File.WriteAllText(path, "{\"minPlayCountForAd\":4}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Guards the test itself: the file must really begin with the mark, whose first byte in
        // UTF-8 is EF.
        Assert.Equal(0xEF, File.ReadAllBytes(path)[0]);

        var fetch = await Fetch(path);

        Assert.True((await fetch)["minPlayCountForAd"].TryGetLong(out var value));
        Assert.Equal(4, value);
    }

    /// <summary>
    /// The time-out is taken from 0.001 to 60 seconds: both ends are accepted, while 0.0009 and
    /// 5000000 fall back to 3 with a warning. Text that is no usable number does the same. A
    /// missing or empty source is silent, but one of spaces warns.
    /// </summary>
    [Theory]
    [InlineData(null, null, 3, false)]
    [InlineData("1e300", null, 3, true)]
    [InlineData("5000000", null, 3, true)]
    [InlineData("0", null, 3, true)]
    [InlineData("-2", null, 3, true)]
    [InlineData("NaN", null, 3, true)]
    [InlineData("soon", null, 3, true)]
    [InlineData("0.00000001", null, 3, true)]
    [InlineData("0.0009", null, 3, true)]
    [InlineData("0.001", null, 0.001, false)]
    [InlineData("60", null, 60, false)]
    [InlineData("0.5", null, 0.5, false)]
    [InlineData(null, "   ", 3, true)]
    [InlineData(null, "", 3, false)]
    public async Task Settings_out_of_their_range_give_the_defaults_with_a_warning(string? timeout, string? source, double seconds, bool warned)
    {
        var values = new Dictionary<string, string>();
        if (timeout is not null)
        {
            values["remoteConfigTimeoutSeconds"] = timeout;
        }
        if (source is not null)
        {
            values["remoteConfigSource"] = source;
        }

        // The second argument is a lookup that finds nothing, so the settings come from the
        // dictionary alone.
        using var fetcher = RemoteConfigFetcher.FromSettings(new BuildSettings(values, _ => null));

        Assert.Equal(TimeSpan.FromSeconds(seconds), fetcher.Timeout);
        // Counts messages that mention remoteConfig, so one bad setting must give exactly one
        // warning and a good one none.
        Assert.Equal(warned ? 1 : 0, logs.Messages(LogLevel.Warning).Count(m => m.Contains("remoteConfig", StringComparison.Ordinal)));
        // No source, or one of spaces, is a configuration without keys.
        Assert.Empty(await fetcher.FetchAsync().WaitAsync(Patience));
    }
}
