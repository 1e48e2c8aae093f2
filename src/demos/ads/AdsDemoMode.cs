namespace Swish.Demos.Ads;

/// <summary>What the ads demo does by itself, so each overlay can be looked at without clicking.</summary>
public enum AdsDemoMode
{
    /// <summary>Nothing: the buttons wait for the player.</summary>
    Interactive,

    /// <summary>Shows the interstitial as soon as one is loaded.</summary>
    Interstitial,

    /// <summary>Opens the free-gift popup after a second.</summary>
    FreeGift,

    /// <summary>Opens the free-gift popup and presses "get now", so the rewarded video plays.</summary>
    RewardedVideo,
}
