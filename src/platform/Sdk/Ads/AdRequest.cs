namespace Swish.Platform;

/// <summary>One ad request, made with <see cref="AdRequestBuilder"/>. Devices named as test devices are served test ads.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }
}
