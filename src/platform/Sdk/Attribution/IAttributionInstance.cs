namespace Swish.Platform;

/// <summary>One instance of the install-attribution service.</summary>
public interface IAttributionInstance
{
    /// <summary>Reports an app start or return to the foreground.</summary>
    void Connect();
}
