/*
 * Loads the settings file beside the test's assembly, builds the remote services from it, then
 * fetches and activates the configuration before reading minPlayCountForAd, which has to be a
 * whole number equal to 4.
 */
using Swish.Platform;

namespace Swish.Desktop.Tests.Settings;

public sealed class ShippedConfigurationTests
{
    [Fact]
    public async Task The_desktop_build_holds_interstitials_back_until_the_fourth_round()
    {
        var settings = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), _ => null);
        using var remote = DesktopRemoteServices.FromSettings(settings, Path.GetTempPath());

        await remote.FetchConfigAsync();
        remote.ActivateFetchedConfig();

        Assert.True(remote.GetConfigValue("minPlayCountForAd").TryGetLong(out var minPlayCount));
        Assert.Equal(4, minPlayCount);
    }
}
