namespace Swish.Platform;

/// <summary>
/// Attribution on the desktop: there is no attribution network, so each connect is recorded in the log and
/// counted. The API key is checked for its form (32 upper-case letters or digits) and never logged.
/// </summary>
public sealed class DesktopAttribution : IAttributionSdk
{
    public const int ApiKeyLength = 32;

    /// <summary>Instances handed out so far.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Connects accepted by all instances so far.</summary>
    public int ConnectCount { get; private set; }

    public IAttributionInstance GetInstance(string apiKey)
    {
        InstanceCount++;
        var valid = IsWellFormed(apiKey);
        if (!valid)
        {
            Log.Error($"{nameof(DesktopAttribution)}: the API key is not {ApiKeyLength} upper-case letters or digits; connects will be refused.");
        }
        return new DesktopAttributionInstance(this, valid);
    }

    public static bool IsWellFormed(string? apiKey)
    {
        if (apiKey is null || apiKey.Length != ApiKeyLength)
        {
            return false;
        }
        foreach (var ch in apiKey)
        {
            if (!char.IsAsciiLetterUpper(ch) && !char.IsAsciiDigit(ch))
            {
                return false;
            }
        }
        return true;
    }

    internal int CountConnect() => ++ConnectCount;
}
