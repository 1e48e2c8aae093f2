namespace Swish.Platform;

/// <summary>The install-attribution service.</summary>
public interface IAttributionSdk
{
    /// <summary>An instance of the service for <paramref name="apiKey"/>; a malformed key gives one that refuses to connect.</summary>
    IAttributionInstance GetInstance(string apiKey);
}
