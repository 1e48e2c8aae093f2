/*
 * Runs DesktopRemoteServices over a real temporary folder and checks that trouble with one of its
 * files stays with that file. Make builds the services from the folder and a fetcher, and the
 * tests then read the folder directly to compare what was stored with what was returned. Waits on
 * file work are bounded by Patience, so a blocked open ends as a failed test and not as a hung
 * run.
 */
using Swish.TestSupport;

namespace Swish.Platform.Tests.Sdk;

/// <summary>The desktop's remote services as a whole: each of their files costs only what it holds.</summary>
public sealed class DesktopRemoteServicesTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private DesktopRemoteServices Make(string? source = null) => new(data.Path, new RemoteConfigFetcher(source, TimeSpan.FromSeconds(30)));

    [Fact]
    public async Task The_instance_id_token_is_kept_in_the_data_folder_and_made_anew_over_anything_else()
    {
        // Two instances share one folder, so the second can return the same token only by reading
        // what the first one stored.
        using var first = Make();
        using var second = Make();

        var token = await first.GetInstanceIdTokenAsync().WaitAsync(Patience);

        Assert.Matches("^[0-9a-f]{32}$", token);
        Assert.Equal(token, File.ReadAllText(data.File("instance_id")));
        Assert.Equal(token, await second.GetInstanceIdTokenAsync().WaitAsync(Patience));

        File.Delete(data.File("instance_id"));
        // Opening a FIFO for reading blocks until a writer comes. The services have to notice that
        // this is no regular file, and the later ReadAllText shows that a real file has taken its
        // place.
        NonRegularFiles.MakeFifo(data.File("instance_id"));
        var fresh = await Make().GetInstanceIdTokenAsync().WaitAsync(Patience);
        Assert.Matches("^[0-9a-f]{32}$", fresh);
        Assert.Equal(fresh, File.ReadAllText(data.File("instance_id")));
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public async Task Something_other_than_a_file_at_the_analytics_name_leaves_the_configuration_and_the_instance_id(string kind)
    {
        if (kind == "a FIFO")
        {
            NonRegularFiles.MakeFifo(data.File("analytics.jsonl"));
        }
        else
        {
            Directory.CreateDirectory(data.File("analytics.jsonl"));
        }
        var config = data.File("remote.json");
        File.WriteAllText(config, "{\"minPlayCountForAd\":4}");
        using var services = Make(config);

        Assert.Equal(DependencyStatus.Available, await services.CheckAndFixDependenciesAsync().WaitAsync(Patience));
        services.SetAnalyticsCollectionEnabled(true);
        services.LogEvent("goal");
        await services.FetchConfigAsync().WaitAsync(Patience);
        // Fetched values are read through GetConfigValue after this call, so the order is fetch,
        // activate, read.
        services.ActivateFetchedConfig();
        var token = await services.GetInstanceIdTokenAsync().WaitAsync(Patience);
        await services.WhenWritten().WaitAsync(Patience);

        Assert.True(services.GetConfigValue("minPlayCountForAd").TryGetLong(out var value));
        Assert.Equal(4, value);
        Assert.Equal(token, File.ReadAllText(data.File("instance_id")));
    }

    [Fact]
    public async Task Without_a_data_folder_the_services_are_unavailable()
    {
        // With an empty path the check reports the services as missing, an event is accepted
        // without an exception, and asking for the token throws.
        using var services = new DesktopRemoteServices(string.Empty, new RemoteConfigFetcher(null, TimeSpan.FromSeconds(3)));

        Assert.Equal(DependencyStatus.UnavailableMissing, await services.CheckAndFixDependenciesAsync());
        services.LogEvent("goal");
        await Assert.ThrowsAsync<InvalidOperationException>(services.GetInstanceIdTokenAsync);
    }
}
