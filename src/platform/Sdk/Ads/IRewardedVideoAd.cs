namespace Swish.Platform;

/// <summary>A video the player watches for a reward; each load serves one show.</summary>
public interface IRewardedVideoAd
{
    event Action OnAdLoaded;

    /// <summary>Raised with the network's error message when a load fails.</summary>
    event Action<string> OnAdFailedToLoad;

    /// <summary>Raised when the player followed the ad out of the game.</summary>
    event Action OnAdLeavingApplication;

    /// <summary>Raised when the player has earned the reward; may come shortly before or after <see cref="OnAdClosed"/>.</summary>
    event Action<AdReward> OnAdRewarded;

    /// <summary>Raised when the player closed the video, watched or not.</summary>
    event Action OnAdClosed;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}
