/*
 * Holds the numbers and texts that shape the simulated ads, and reads them from the build settings
 * as strings. FromSettings fetches each value through a helper for its kind: Text for strings,
 * Seconds and Share for numbers, both of which go through Read for parsing and range checks. A bad
 * value never stops the start: the default takes its place. The record can't be changed after it
 * is initialised, so the network works with the same values throughout.
 */
using System.Globalization;

namespace Swish.Platform;

/// <summary>The timings, fill rates and texts of the simulated ad network, read from the build settings.</summary>
public sealed record DesktopAdSettings
{
    /// <summary>
    /// These constants are the keys looked up in the build settings; changing one makes existing
    /// settings under the old key fall back to the default without a warning.
    /// </summary>
    public const string InitializationDelaySetting = "simulatedAdInitDelaySeconds";
    public const string BannerLatencySetting = "simulatedBannerLatencySeconds";
    public const string BannerFillRateSetting = "simulatedBannerFillRate";
    public const string InterstitialLatencySetting = "simulatedInterstitialLatencySeconds";
    public const string InterstitialFillRateSetting = "simulatedInterstitialFillRate";
    public const string RewardedVideoLatencySetting = "simulatedRewardedVideoLatencySeconds";
    public const string RewardedVideoFillRateSetting = "simulatedRewardedVideoFillRate";
    public const string InterstitialCloseDelaySetting = "simulatedInterstitialCloseDelaySeconds";
    public const string RewardedVideoLengthSetting = "simulatedRewardedVideoSeconds";
    public const string ProductSetting = "simulatedAdProduct";
    public const string HeadlineSetting = "simulatedAdHeadline";
    public const string PitchSetting = "simulatedAdPitch";

    /// <summary>Seconds from <see cref="IAdNetworkSdk.Initialize"/> to its completion.</summary>
    public float InitializationDelay { get; init; } = 1f;

    /// <summary>
    /// A fill rate of 1 fills every valid load, because the network compares it with a random
    /// number that is always below 1.
    /// </summary>
    public AdKindSimulation Banner { get; init; } = new(0.5f, 1f);

    /// <summary>
    /// Answers after 1.5 seconds and fills about nine loads in ten, so the failure path also gets
    /// exercised.
    /// </summary>
    public AdKindSimulation Interstitial { get; init; } = new(1.5f, 0.9f);

    public AdKindSimulation RewardedVideo { get; init; } = new(2f, 0.9f);

    /// <summary>Seconds a shown interstitial keeps its close button hidden.</summary>
    public float InterstitialCloseDelay { get; init; } = 2f;

    /// <summary>Seconds a rewarded video runs before it grants its reward.</summary>
    public float RewardedVideoLength { get; init; } = 6f;

    /// <summary>The advertised product's name, large on full-screen ads.</summary>
    public string Product { get; init; } = "SAMPLE APP";

    /// <summary>The banner's line of text.</summary>
    public string Headline { get; init; } = "Sample App - a test advertisement";

    /// <summary>The full-screen ads' text under the product's name.</summary>
    public string Pitch { get; init; } = "A sample advertisement.";

    /// <summary>The values of <paramref name="settings"/>; a missing one keeps its default, a malformed one too, with a warning.</summary>
    public static DesktopAdSettings FromSettings(BuildSettings settings)
    {
        // An instance with only defaults supplies the fallbacks, so each default is written once,
        // at its property.
        var d = new DesktopAdSettings();
        return new DesktopAdSettings
        {
            InitializationDelay = Seconds(settings, InitializationDelaySetting, d.InitializationDelay),
            Banner = new(Seconds(settings, BannerLatencySetting, d.Banner.LoadLatency), Share(settings, BannerFillRateSetting, d.Banner.FillRate)),
            Interstitial = new(Seconds(settings, InterstitialLatencySetting, d.Interstitial.LoadLatency), Share(settings, InterstitialFillRateSetting, d.Interstitial.FillRate)),
            RewardedVideo = new(Seconds(settings, RewardedVideoLatencySetting, d.RewardedVideo.LoadLatency), Share(settings, RewardedVideoFillRateSetting, d.RewardedVideo.FillRate)),
            InterstitialCloseDelay = Seconds(settings, InterstitialCloseDelaySetting, d.InterstitialCloseDelay),
            RewardedVideoLength = Seconds(settings, RewardedVideoLengthSetting, d.RewardedVideoLength),
            Product = Text(settings, ProductSetting, d.Product),
            Headline = Text(settings, HeadlineSetting, d.Headline),
            Pitch = Text(settings, PitchSetting, d.Pitch),
        };
    }

    /// <summary>
    /// An empty text counts as missing, so a product name or headline can't be blanked through the
    /// settings.
    /// </summary>
    private static string Text(BuildSettings settings, string key, string fallback) =>
        settings.Get(key) is { Length: > 0 } text ? text : fallback;

    /// <summary>
    /// Zero is allowed and means an answer at the next step. Negative values must stay out: the
    /// network and its ads use a negative time left to mean that nothing is pending.
    /// </summary>
    private static float Seconds(BuildSettings settings, string key, float fallback) =>
        Read(settings, key, fallback, 0, 3600, "a number of seconds from 0 to 3600");

    /// <summary>
    /// The rate is a fraction, not a percentage: "0.9" is accepted, "90" is refused with a warning.
    /// </summary>
    private static float Share(BuildSettings settings, string key, float fallback) =>
        Read(settings, key, fallback, 0, 1, "a share from 0 to 1");

    /// <summary>
    /// Both bounds are inclusive, and the expected text only completes the warning.
    /// </summary>
    private static float Read(BuildSettings settings, string key, float fallback, double min, double max, string expected)
    {
        var text = settings.Get(key);
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }
        // The invariant culture makes "1.5" read the same on every machine, while "1,5" is
        // refused. NaN parses but fails both comparisons, so it falls back too. The range is
        // checked before narrowing to float.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return (float)value;
        }
        Log.Warning($"{nameof(DesktopAdNetwork)}: the setting {key} is not {expected}; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }
}
