namespace Swish.Game.Services;

/// <summary>
/// The game's tunable values: each a key with a coded default, read from the remote configuration on first
/// use and fixed for the rest of the run.
/// </summary>
public static class RemoteConfig
{
    /// <summary>Round ends offer an interstitial only from this play count on; 0 offers one at every round end.</summary>
    public static Lazy<int> MinPlayCountForAd { get; private set; } = GetLazyInt("minPlayCountForAd", 0);

    public static Lazy<float> ReviveProb { get; private set; } = GetLazyFloat("reviveProb", 0.3f);

    public static Lazy<string> GetLazyString(string key, string defaultValue) =>
        new(() => RemoteServicesProxy.GetStringConfig(key, defaultValue), LazyThreadSafetyMode.None);

    public static Lazy<int> GetLazyInt(string key, int defaultValue) =>
        new(() => RemoteServicesProxy.GetIntConfig(key, defaultValue), LazyThreadSafetyMode.None);

    public static Lazy<float> GetLazyFloat(string key, float defaultValue) =>
        new(() => RemoteServicesProxy.GetFloatConfig(key, defaultValue), LazyThreadSafetyMode.None);

    /// <summary>Unread values again, for a new engine in the same process (tests).</summary>
    internal static void Reset()
    {
        MinPlayCountForAd = GetLazyInt("minPlayCountForAd", 0);
        ReviveProb = GetLazyFloat("reviveProb", 0.3f);
    }
}
