/*
 * Checks the desktop remote services end to end: configuration from a web address or a file, and
 * analytics events written to disk. A test builds its settings in StartWith, which starts an
 * engine on the test's own temporary folder, and then calls InitializeAndWait to run frames until
 * the configuration attempt has ended. Results are read from the engine's logs, the RemoteConfig
 * values, the files in the folder and the requests the loopback server recorded. Served files and
 * obstacles have to be in place before InitializeAndWait, and analytics files are read only after
 * WhenWritten has finished.
 */
using System.Text.Json;
using Swish.Game.Services;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Services;

public sealed class DesktopRemoteServicesTests : ProxyTestBase
{
    private readonly TempFolder data = new();

    /// <summary>
    /// The base class disposes the engine first, so the services are no longer using the folder
    /// when it is disposed in turn.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// A null source leaves the remoteConfigSource key out of the settings altogether, which is the
    /// "no source" case and not an empty one. The time-out is passed as text because some tests
    /// need values that do not parse.
    /// </summary>
    private TestEngine StartWith(string? source, string timeoutSeconds = "30", string? dataPath = null)
    {
        var settings = new Dictionary<string, string> { ["remoteConfigTimeoutSeconds"] = timeoutSeconds };
        if (source is not null)
        {
            settings["remoteConfigSource"] = source;
        }
        return StartEngine(new EngineOptions { DataPath = dataPath ?? data.Path, Settings = new BuildSettings(settings, _ => null) });
    }

    /// <summary>Waits by running frames (the engine's context is current, so an await must find the task done).</summary>
    private T Finished<T>(T task) where T : Task
    {
        // IsCompleted is also true for a faulted or cancelled task, so this proves only that the
        // task ended; the caller's await then rethrows any failure.
        Assert.True(Engine.RunUntil(() => task.IsCompleted), "the task never finished");
        return task;
    }

    [Fact]
    public void A_configuration_served_over_http_reaches_the_game_uncached()
    {
        // The probability is sent as a JSON string on purpose: it must still arrive as the number
        // 0.5, as the second value check shows.
        using var server = new LoopbackHttpServer(200, "{\"minPlayCountForAd\":3,\"reviveProb\":\"0.5\"}");
        StartWith(server.Url);

        InitializeAndWait();

        Assert.Contains("RemoteServicesProxy: MarkConfigLoaded: True", Info);
        Assert.Equal(3, RemoteConfig.MinPlayCountForAd.Value);
        Assert.Equal(0.5f, RemoteConfig.ReviveProb.Value);
        // The recorded request proves that the client asked for the right path and told caches
        // along the way not to store or reuse the answer.
        Assert.True(server.Requests.TryDequeue(out var request));
        Assert.StartsWith("GET /config.json HTTP/1.1", request);
        Assert.Contains("Cache-Control: no-store, no-cache", request);
    }

    /// <summary>
    /// The ways a configuration can fail to arrive. Each kind needs an arm in the server switch,
    /// the source switch or both: one that is in neither gets no server and then fails on
    /// server!.Url.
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
        EndlessBody,
        RedirectToAnotherOrigin,
        Fifo,
        HugeFile,
    }

    /// <summary>
    /// Counts the bytes allocated by this thread alone, so work done on other threads does not
    /// enter the figure. The line count at the end shows that the quiet path did not drop events to
    /// stay quiet.
    /// </summary>
    [Fact]
    public async Task Logging_events_in_play_allocates_nothing_on_the_main_thread_and_none_is_lost()
    {
        StartWith(source: null);
        InitializeAndWait();
        var sdk = (DesktopRemoteServices)SdkLayers.Current.RemoteServices;
        // Mixes events without parameters and events with two numbers. Each turn of the loop must
        // log exactly one event, because the final line count relies on it.
        void Burst(int events)
        {
            for (var i = 0; i < events; i++)
            {
                switch (i % 3)
                {
                    case 0:
                        CustomEvents.CustomEvent("goal");
                        break;
                    case 1:
                        CustomEvents.CustomEvent("hit_ground");
                        break;
                    default:
                        CustomEvents.EndGame(i, i / 4, 11); // past the counted rounds: one event with its two numbers
                        break;
                }
            }
        }
        // A first, larger burst lets the waiting queue grow to its size.
        Burst(1000);
        // The queue is drained before measuring, so the second burst of 200 finds room already
        // made by the first 1000 and need not grow it.
        await Finished(sdk.WhenWritten());

        // Nothing but the burst may stand between the two readings: an assertion or a string built
        // here would be counted as well.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Burst(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        await Finished(sdk.WhenWritten());
        // 1000 events from the first burst and 200 from the second make 1200 lines, one for each
        // event.
        Assert.Equal(1200, File.ReadAllLines(data.File("analytics.jsonl")).Length);
    }

    [Theory]
    [InlineData(Source.SlowServer, "Canceled")]
    [InlineData(Source.NotJson, "Faulted")]
    [InlineData(Source.NotAnObject, "Faulted")]
    [InlineData(Source.ServerError, "Faulted")]
    [InlineData(Source.MissingFile, "Faulted")]
    [InlineData(Source.UnsupportedScheme, "Faulted")]
    [InlineData(Source.HugeBody, "Faulted")]
    [InlineData(Source.EndlessBody, "Faulted")]
    [InlineData(Source.RedirectToAnotherOrigin, "Faulted")]
    [InlineData(Source.Fifo, "Faulted")]
    [InlineData(Source.HugeFile, "Faulted")]
    public void A_configuration_that_cannot_be_had_gives_the_defaults(Source kind, string outcome)
    {
        // Well-formed JSON with a usable value, but padded with 2 * 1024 * 1024 = 2,097,152
        // characters. If it were accepted, the count would read 3, so the default 0 below shows
        // that size alone got it refused.
        var hugeJson = "{\"minPlayCountForAd\":3,\"pad\":\"" + new string('x', 2 * 1024 * 1024) + "\"}";
        // Kinds that read a file or use an unsupported scheme get null here, which a using
        // declaration accepts and skips at the end of the scope. Most bodies carry the value 3, so
        // that a body wrongly accepted would show up in the value checks.
        using var server = kind switch
        {
            Source.SlowServer => new LoopbackHttpServer(200, "{\"minPlayCountForAd\":3}", answer: false),
            Source.HugeBody => new LoopbackHttpServer(200, hugeJson),
            Source.EndlessBody => new LoopbackHttpServer(200, "[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,", endless: true),
            Source.RedirectToAnotherOrigin => new LoopbackHttpServer(200, "{\"minPlayCountForAd\":3}", redirectTo: "http://localhost:1/config.json"),
            Source.NotJson => new LoopbackHttpServer(200, "<html>minPlayCountForAd=3</html>"),
            Source.NotAnObject => new LoopbackHttpServer(200, "[3]"),
            Source.ServerError => new LoopbackHttpServer(500, "{\"minPlayCountForAd\":3}"),
            _ => null,
        };
        // The last arm is reached only by kinds for which the switch above made a server, which is
        // what makes the null-forgiving operator hold.
        var source = kind switch
        {
            Source.MissingFile => data.File("no-such-config.json"),
            Source.UnsupportedScheme => "ftp://127.0.0.1/config.json",
            Source.Fifo or Source.HugeFile => data.File("remote.json"),
            _ => server!.Url,
        };
        if (kind == Source.Fifo)
        {
            // Opening a FIFO to read normally blocks until some writer opens it, and no writer
            // ever comes here. The fetch has to end as Faulted, not hang or run into the 30-second
            // time-out.
            NonRegularFiles.MakeFifo(source);
        }
        else if (kind == Source.HugeFile)
        {
            File.WriteAllText(source, hugeJson);
        }
        // Only the slow server is about the time-out; the others must end by their own failure, however busy the machine.
        var slow = kind == Source.SlowServer;
        var e = StartWith(source, timeoutSeconds: slow ? "0.25" : "30");
        // Both starting points are taken after the engine is up and before the fetch begins, so
        // the slow case measures the wait and not the start-up.
        var started = DateTime.UtcNow;
        var framesBefore = Time.frameCount;

        // Only the slow case turns waitForResults off, since it is the one that counts the frames
        // run during the wait.
        InitializeAndWait(waitForResults: !slow);

        // A warning, which a player's build keeps.
        Assert.Contains($"RemoteServicesProxy: RemoteConfig fetch {outcome}", e.Logs.Messages(LogLevel.Warning).First(m => m.Contains("fetch ", StringComparison.Ordinal)));
        // A failed fetch still ends the attempt: the configuration is marked as loaded with False,
        // the values stay at 0 and 0.3, and the services remain initialized because only the
        // configuration was lost.
        Assert.Contains("RemoteServicesProxy: MarkConfigLoaded: False", Info);
        Assert.Equal(0, RemoteConfig.MinPlayCountForAd.Value);
        Assert.Equal(0.3f, RemoteConfig.ReviveProb.Value);
        Assert.True(RemoteServicesProxy.IsInitialized);
        // The bound of 0.2 seconds sits a little under the 0.25-second time-out, which leaves room
        // for clock differences while still ruling out an immediate failure.
        if (slow)
        {
            // The main thread kept running frames while the request waited for its time-out.
            Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(0.2));
            Assert.True(Time.frameCount - framesBefore > 10);
        }
        // Exception texts often quote the address or path that failed, so every log entry, not
        // just the warning, is searched for the server's address and the data folder.
        Assert.DoesNotContain(e.Logs.Entries, x => x.Message.Contains("127.0.0.1", StringComparison.Ordinal) || x.Message.Contains(data.Path, StringComparison.Ordinal));
        if (server is not null && kind == Source.RedirectToAnotherOrigin)
        {
            // The first request is the only one this server may see. The redirect points to
            // localhost on port 1, which differs from the configured origin in both host name and
            // port.
            Assert.Single(server.Requests);
        }
    }

    [Fact]
    public void A_redirect_within_the_configurations_origin_is_followed()
    {
        // The relative target keeps scheme, host and port the same, in contrast to the refused
        // redirect to another origin.
        using var server = new LoopbackHttpServer(200, "{\"minPlayCountForAd\":3}", redirectTo: "/moved/config.json");
        StartWith(server.Url);

        InitializeAndWait();

        Assert.Equal(3, RemoteConfig.MinPlayCountForAd.Value);
        // Each request head is cut before " HTTP", so "GET /config.json HTTP/1.1" becomes "GET
        // /config.json". Comparing the whole list checks the order and also that no third request
        // was made.
        Assert.Equal(["GET /config.json", "GET /moved/config.json"], server.Requests.Select(r => r[..r.IndexOf(" HTTP", StringComparison.Ordinal)]));
    }

    /// <summary>
    /// Settings that are too large, zero, negative or not a number all fall back to 3 seconds. The
    /// row with 60 shows that the upper limit itself is allowed, and 0.5 that fractions are.
    /// </summary>
    [Theory]
    [InlineData("1e300", 3)]
    [InlineData("5000000", 3)]
    [InlineData("0", 3)]
    [InlineData("-2", 3)]
    [InlineData("NaN", 3)]
    [InlineData("soon", 3)]
    [InlineData("60", 60)]
    [InlineData("0.5", 0.5)]
    public void The_fetch_time_out_setting_is_kept_within_a_minute(string setting, double seconds)
    {
        var e = StartWith(source: null, timeoutSeconds: setting);

        InitializeAndWait();

        var sdk = (DesktopRemoteServices)SdkLayers.Current.RemoteServices;
        Assert.Equal(TimeSpan.FromSeconds(seconds), sdk.FetchTimeout);
        // An expected value of 3 doubles as the mark of a refused setting, which must warn exactly
        // once. A row with the valid setting "3" would therefore need a different way to state its
        // expected warnings.
        Assert.Equal(seconds == 3 ? 1 : 0, e.Logs.Messages(LogLevel.Warning).Count(m => m.Contains("remoteConfigTimeoutSeconds", StringComparison.Ordinal)));
        Assert.Contains("RemoteServicesProxy: MarkConfigLoaded: True", Info);
    }

    /// <summary>
    /// Having no source is a success, not a failure: the attempt is marked True, no key is listed
    /// and the values keep their defaults.
    /// </summary>
    [Fact]
    public void Without_a_source_the_fetch_completes_with_no_keys()
    {
        StartWith(source: null);

        InitializeAndWait();

        Assert.Contains("RemoteServicesProxy: MarkConfigLoaded: True", Info);
        Assert.DoesNotContain(Info, m => m.Contains("RemoteConfig Key:", StringComparison.Ordinal));
        Assert.Equal(0, RemoteConfig.MinPlayCountForAd.Value);
        Assert.Equal(0.3f, RemoteConfig.ReviveProb.Value);
    }

    /// <summary>
    /// One bad value must not spoil its neighbours: the count falls back to 0 with a warning, while
    /// the probability from the same file is used. 0.125 is exact in binary, so it can be compared
    /// without a tolerance.
    /// </summary>
    [Fact]
    public void A_file_configuration_with_a_wrongly_typed_value_gives_that_default_with_a_warning()
    {
        var path = data.File("remote.json");
        File.WriteAllText(path, "{\"minPlayCountForAd\":\"three\",\"reviveProb\":0.125}");
        StartWith(path);

        InitializeAndWait();

        Assert.Equal(0, RemoteConfig.MinPlayCountForAd.Value);
        Assert.Equal(0.125f, RemoteConfig.ReviveProb.Value);
        Assert.Contains(Engine.Logs.Messages(LogLevel.Warning), m => m.Contains("minPlayCountForAd is not a 64-bit integer", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Analytics_events_are_appended_as_json_lines()
    {
        StartWith(source: null);
        InitializeAndWait();

        // Play count 2 is within the counted rounds, so this one call logs two events, end_game
        // and end_game_play_count_2. That is why three calls give four lines.
        CustomEvents.EndGame(14, 3, 2);
        CustomEvents.CustomEvent("free_gift_ask_popup_cancel", "where", "menü");
        // Five parameters, the last being the smallest 64-bit integer, which would lose digits if
        // it passed through a floating-point number.
        RemoteServicesProxy.LogEvent("five", new("a", 1), new("b", 2), new("c", 3), new("d", 4), new("e", long.MinValue));
        var sdk = (DesktopRemoteServices)SdkLayers.Current.RemoteServices;
        await Finished(sdk.WhenWritten());

        var lines = File.ReadAllLines(data.File("analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "end_game", "end_game_play_count_2", "free_gift_ask_popup_cancel", "five" }, events.Select(x => x.GetProperty("name").GetString()));
        // Raw text is compared, so the order of the parameters and the lack of quotes round the
        // numbers are checked too. The event without parameters must still carry an empty object.
        Assert.Equal("{\"score\":14,\"goal_count\":3}", events[0].GetProperty("parameters").GetRawText());
        Assert.Equal("{}", events[1].GetProperty("parameters").GetRawText());
        // The text is compared after JSON decoding, so the line may hold the letter itself or an
        // escape for it; either way it has to come back unharmed.
        Assert.Equal("menü", events[2].GetProperty("parameters").GetProperty("where").GetString());
        Assert.Equal("{\"a\":1,\"b\":2,\"c\":3,\"d\":4,\"e\":-9223372036854775808}", events[3].GetProperty("parameters").GetRawText());
        // Both times are brought to UTC before subtracting, and Duration drops the sign, so a
        // stamp up to a minute to either side passes.
        Assert.All(events, x => Assert.True((DateTime.UtcNow - x.GetProperty("time").GetDateTime().ToUniversalTime()).Duration() < TimeSpan.FromMinutes(1)));
    }

    /// <summary>
    /// Writes 3 * 12,000 = 36,000 events and counts the surviving lines after each burst. The
    /// figures depend on the length of a line: 24,000 lines fit in two files of 1 MiB only while a
    /// line averages at most about 87 bytes (2,097,152 / 24,000).
    /// </summary>
    [Fact]
    public async Task The_analytics_file_starts_afresh_at_its_size_keeping_one_older_file()
    {
        StartWith(source: null);
        InitializeAndWait();
        var sdk = (DesktopRemoteServices)SdkLayers.Current.RemoteServices;
        var path = data.File("analytics.jsonl");
        var lines = new List<int>();
        for (var burst = 0; burst < 3; burst++)
        {
            for (var i = 0; i < 12_000; i++)
            {
                CustomEvents.CustomEvent("goal");
            }
            // The writer has to catch up before the files are counted, or lines still in the queue
            // would look lost.
            await Finished(sdk.WhenWritten());
            // The older file is counted only if it exists, since the first burst may not have
            // filled the current one yet.
            lines.Add(File.ReadAllLines(path).Length + (File.Exists(path + ".1") ? File.ReadAllLines(path + ".1").Length : 0));
        }

        // The full, sorted listing also rules out a second older file or a leftover temporary one.
        // The instance id shares the folder and so belongs in the list.
        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1", "instance_id"], Directory.GetFiles(data.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(new[] { path, path + ".1" }, f => Assert.InRange(new FileInfo(f).Length, 1, 1024 * 1024));
        // Nothing is lost until a file is dropped: a full file moves aside whole, and only the one before it goes.
        Assert.Equal(24_000, lines[1]);
        // By now an older file has been replaced, so fewer than all 36,000 lines can remain.
        Assert.True(lines[2] < 36_000);
        // A line split between the two files would lack this ending, so the check shows that the
        // change of files falls between lines.
        Assert.All(File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)), l => Assert.EndsWith("\"name\":\"goal\",\"parameters\":{}}", l));
    }

    /// <summary>
    /// An obstacle takes the place of the analytics file, either a FIFO or a folder. In the first
    /// row the engine gets no data path at all, so the folder made there plays no part and the
    /// status differs.
    /// </summary>
    [Theory]
    [InlineData(true, false, "UnavailableMissing")]
    [InlineData(false, false, "UnavailableOther")]
    [InlineData(false, true, "UnavailableOther")]
    public void Without_a_writable_analytics_file_the_services_are_unavailable(bool noDataFolder, bool fifo, string status)
    {
        if (fifo)
        {
            NonRegularFiles.MakeFifo(data.File("analytics.jsonl"));
        }
        else
        {
            Directory.CreateDirectory(data.File("analytics.jsonl"));
        }
        var e = noDataFolder
            ? StartEngine(new EngineOptions())
            : StartWith(source: null);

        InitializeAndWait();
        // Logged after the failed start to show that an event is then ignored quietly; the last
        // check would catch an exception from it in the log.
        CustomEvents.CustomEvent("goal");

        Assert.Contains($"RemoteServicesProxy: Initialized: {status}", Info);
        Assert.Contains("RemoteServicesProxy: MarkConfigLoaded: False", Info);
        Assert.False(RemoteServicesProxy.IsInitialized);
        Assert.Empty(e.Logs.Messages(LogLevel.Exception));
    }

    [Fact]
    public async Task The_instance_id_token_is_kept_in_the_data_folder()
    {
        // The proxy is not initialized here. The engine is started for its frames, which Finished
        // runs while the two services, built directly on the same folder, do their work.
        StartWith(source: null);
        using var first = new DesktopRemoteServices(data.Path, null, DesktopRemoteServices.DefaultFetchTimeout);
        using var second = new DesktopRemoteServices(data.Path, null, DesktopRemoteServices.DefaultFetchTimeout);

        // The first service must finish before the second is asked, so that the second finds a
        // stored token and does not race to make its own.
        var token = await Finished(first.GetInstanceIdTokenAsync());

        Assert.Matches("^[0-9a-f]{32}$", token);
        // The file must hold the 32 hexadecimal digits and nothing else; a trailing line break
        // would make this comparison fail.
        Assert.Equal(token, File.ReadAllText(data.File("instance_id")));
        Assert.Equal(token, await Finished(second.GetInstanceIdTokenAsync()));
    }
}
