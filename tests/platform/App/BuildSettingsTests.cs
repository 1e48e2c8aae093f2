/*
 * Checks how settings are read from a JSON file, overridden by environment variables and defaulted
 * when neither has a value. The tests work in a temporary folder and collect log lines through a
 * sink that the constructor attaches and Dispose removes, so they can also assert what was logged.
 * Load takes its environment as a delegate, which keeps the variables of the real process out of
 * the results.
 */
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.App;

public sealed class BuildSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("swish-settings-").FullName;
    private readonly MemoryLogSink logs = new();

    public BuildSettingsTests() => Log.AddSink(logs);

    public void Dispose()
    {
        Log.RemoveSink(logs);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Environment_overrides_the_shipped_value_and_missing_keys_fall_back()
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, """{"adUnitId":"shipped","retries":3}""");
        // The prefix plus the upper snake form of adUnitId gives this name, so it beats "shipped";
        // retries has no entry and keeps the file's number, read back as text.
        var env = new Dictionary<string, string> { ["SWISH_AD_UNIT_ID"] = "from-env" };

        var settings = BuildSettings.Load(path, k => env.GetValueOrDefault(k), "SWISH_");

        Assert.Equal("from-env", settings.Get("adUnitId"));
        Assert.Equal("3", settings.Get("retries"));
        Assert.Equal("fallback", settings.Get("missing", "fallback"));
        Assert.Empty(logs.Entries);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void A_missing_or_unreadable_file_gives_defaults_with_one_warning(string? content)
    {
        var path = Path.Combine(folder, "settings.json");
        // Null stands for a file that does not exist: nothing is written, and Load gets a path
        // into an empty folder.
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        var settings = BuildSettings.Load(path, _ => null);

        Assert.Null(settings.Get("anything"));
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("SWISH_", "userDataPassPhrase", "SWISH_USER_DATA_PASS_PHRASE")]
    [InlineData("SWISH_", "adUnitIdIOS", "SWISH_AD_UNIT_ID_IOS")]
    [InlineData("SWISH_", "remote.config-url", "SWISH_REMOTE_CONFIG_URL")]
    [InlineData("", "adUnitId", "AD_UNIT_ID")]
    public void Keys_map_to_upper_snake_environment_names(string prefix, string key, string name) =>
        Assert.Equal(name, BuildSettings.EnvironmentName(prefix, key));
}
