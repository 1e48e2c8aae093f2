namespace Swish.Platform;

/// <summary>A full-screen ad between moments of play; each load serves one show.</summary>
public interface IInterstitialAd
{
    event Action OnAdLoaded;

    /// <summary>Raised with the network's error message when a load fails.</summary>
    event Action<string> OnAdFailedToLoad;

    /// <summary>Raised when the player closed the shown ad.</summary>
    event Action OnAdClosed;

    /// <summary>Raised when the player followed the ad out of the game.</summary>
    event Action OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
