/*
 * Checks how the desktop attribution SDK counts and logs connects, and how it treats malformed
 * keys. The tests get an instance for a key, connect it, then read the SDK's counters and the log
 * held by the test engine. The engine is created before the test body runs and disposed after it.
 */
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Sdk;

public sealed class DesktopAttributionTests : IDisposable
{
    private const string Key = "5W15H0000000000000000000000A77B1";

    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Each_connect_is_logged_and_counted()
    {
        var sdk = new DesktopAttribution();

        var instance = sdk.GetInstance(Key);
        instance.Connect();
        instance.Connect();
        instance.Connect();

        Assert.Equal(1, sdk.InstanceCount);
        Assert.Equal(3, sdk.ConnectCount);
        Assert.Equal(3, ((DesktopAttributionInstance)instance).ConnectCount);
        Assert.Equal(new[] { "DesktopAttribution: connect 1", "DesktopAttribution: connect 2", "DesktopAttribution: connect 3" },
            engine.Logs.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData("")]
    [InlineData("5W15H0000000000000000000000A77B")]
    [InlineData("5w15h0000000000000000000000a77b1")]
    [InlineData("5W15H00000000000000000000-0A77B1")]
    public void A_malformed_key_is_refused_without_showing_it(string key)
    {
        var sdk = new DesktopAttribution();

        sdk.GetInstance(key).Connect();

        Assert.Equal(0, sdk.ConnectCount);
        Assert.Equal(2, engine.Logs.Messages(LogLevel.Error).Count());
        // Every string contains the empty string, so an empty key would fail this check whatever
        // was logged; a control character is searched for instead.
        Assert.All(engine.Logs.Entries, e => Assert.DoesNotContain(key.Length > 0 ? key : "\u0001", e.Message));
    }
}
