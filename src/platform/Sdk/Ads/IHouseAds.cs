namespace Swish.Platform;

/// <summary>The game's own content for the ad slots, and what following one opens.</summary>
public interface IHouseAds
{
    /// <summary>What the banner shows now.</summary>
    HouseAdCard Banner();

    /// <summary>What a full-screen ad (an interstitial, a rewarded video) shows as it comes up.</summary>
    HouseAdCard FullScreen();

    /// <summary>The player followed <paramref name="card"/>: the game opens what it promotes.</summary>
    void Open(HouseAdCard card);
}
