/*
 * Collects test device ids in call order, duplicates included, and Build copies them into a
 * request that later additions don't change.
 */
namespace Swish.Platform;

/// <summary>Builds an <see cref="AdRequest"/>.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = new(1);

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        testDevices.Add(deviceId);
        return this;
    }

    public AdRequest Build() => new(testDevices.ToArray());
}
