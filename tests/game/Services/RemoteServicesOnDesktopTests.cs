/*
 * Runs the game's proxy over the desktop services and checks what arrives in RemoteConfig.
 * StartWith starts an engine on the test's temporary folder, with a server address or a file from
 * ConfigFile as the source. InitializeAndWait then runs frames until the attempt ends, after which
 * values and logs are compared. The time-out is fixed at 30 seconds, so failures here come from
 * the answer and not from slowness.
 */
using Swish.Game.Services;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Services;

/// <summary>The game's proxy over the desktop's remote services: what reaches the game's tunable values.</summary>
public sealed class RemoteServicesOnDesktopTests : ProxyTestBase
{
    private readonly TempFolder data = new();

    public override void Dispose()
    {
        // The engine is disposed before the folder it was given, as its services may still be
        // using files there.
        base.Dispose();
        data.Dispose();
    }

    private TestEngine StartWith(string? source)
    {
        var settings = new Dictionary<string, string> { ["remoteConfigTimeoutSeconds"] = "30" };
        if (source is not null)
        {
            settings["remoteConfigSource"] = source;
        }
        return StartEngine(new EngineOptions { DataPath = data.Path, Settings = new BuildSettings(settings, _ => null) });
    }

    private string ConfigFile(string json)
    {
        var path = data.File("remote.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_configuration_served_over_http_reaches_the_game_uncached()
    {
        using var server = new LoopbackHttpServer(200, "{\"minPlayCountForAd\":3,\"reviveProb\":\"0.5\"}");
        StartWith(server.Url);

        InitializeAndWait();

        Assert.Contains("RemoteServicesProxy: MarkConfigLoaded: True", Info);
        Assert.Equal(3, RemoteConfig.MinPlayCountForAd.Value);
        Assert.Equal(0.5f, RemoteConfig.ReviveProb.Value);
        Assert.True(server.Requests.TryDequeue(out var request));
        Assert.StartsWith("GET /config.json HTTP/1.1", request);
        Assert.Contains("Cache-Control: no-store, no-cache", request);
    }

    [Fact]
    public void A_configuration_that_cannot_be_had_gives_the_defaults_with_a_warning_that_names_no_address()
    {
        // The body is valid and holds 3, so a count of 0 shows that the error status alone makes
        // the answer unusable.
        using var server = new LoopbackHttpServer(500, "{\"minPlayCountForAd\":3}");
        var e = StartWith(server.Url);

        InitializeAndWait();

        Assert.Contains("RemoteServicesProxy: RemoteConfig fetch Faulted", e.Logs.Messages(LogLevel.Warning).First(m => m.Contains("fetch ", StringComparison.Ordinal)));
        Assert.Equal(0, RemoteConfig.MinPlayCountForAd.Value);
        Assert.Equal(0.3f, RemoteConfig.ReviveProb.Value);
        Assert.True(RemoteServicesProxy.IsInitialized);
        Assert.DoesNotContain(e.Logs.Entries, x => x.Message.Contains("127.0.0.1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The large numbers are chosen so that plain truncation to 32 bits would show: 4294967296 is
    /// 2^32 and would become 0, and 2147483648 would become -2147483648. They must stop at the
    /// nearest limit instead. The last row starts with a byte order mark and holds exactly the
    /// largest value, so it has to pass without a warning.
    /// </summary>
    [Theory]
    [InlineData("{\"minPlayCountForAd\":\"three\",\"reviveProb\":0.125}", 0, "minPlayCountForAd is not a 64-bit integer")]
    [InlineData("{\"minPlayCountForAd\":4294967296}", int.MaxValue, "minPlayCountForAd is beyond the 32-bit range; using 2147483647")]
    [InlineData("{\"minPlayCountForAd\":2147483648}", int.MaxValue, "minPlayCountForAd is beyond the 32-bit range; using 2147483647")]
    [InlineData("{\"minPlayCountForAd\":-4294967296}", int.MinValue, "minPlayCountForAd is beyond the 32-bit range; using -2147483648")]
    [InlineData("\uFEFF{\"minPlayCountForAd\":2147483647}", int.MaxValue, null)]
    public void A_value_that_does_not_fit_gives_the_default_or_its_nearest_with_a_warning(string json, int expected, string? warning)
    {
        StartWith(ConfigFile(json));

        InitializeAndWait();

        Assert.Equal(expected, RemoteConfig.MinPlayCountForAd.Value);
        var warnings = Engine.Logs.Messages(LogLevel.Warning).Where(m => m.Contains("minPlayCountForAd", StringComparison.Ordinal));
        // A null warning means there must be no warning about this key at all, not merely that
        // none is expected.
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warnings, m => m.Contains(warning, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// A FIFO or folder blocks the analytics name, yet the status stays Available and the
    /// configuration still loads with the value 4.
    /// </summary>
    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public void Something_other_than_a_file_at_the_analytics_name_costs_only_the_events(string kind)
    {
        if (kind == "a FIFO")
        {
            NonRegularFiles.MakeFifo(data.File("analytics.jsonl"));
        }
        else
        {
            Directory.CreateDirectory(data.File("analytics.jsonl"));
        }
        StartWith(ConfigFile("{\"minPlayCountForAd\":4}"));

        InitializeAndWait();
        // This event has nowhere to go; logging it must not throw or upset the checks that follow.
        CustomEvents.CustomEvent("goal");

        Assert.Contains("RemoteServicesProxy: Initialized: Available", Info);
        Assert.Contains("RemoteServicesProxy: MarkConfigLoaded: True", Info);
        Assert.True(RemoteServicesProxy.IsInitialized);
        Assert.Equal(4, RemoteConfig.MinPlayCountForAd.Value);
        // The id may be written after the configuration has loaded, so frames run until its file
        // appears.
        Assert.True(Engine.RunUntil(() => File.Exists(data.File("instance_id"))), "no instance id was kept");
    }
}
