namespace Swish.Platform;

/// <summary>A banner ad. After <see cref="Destroy"/> it is gone for good.</summary>
public interface IBannerView
{
    /// <summary>Raised each time the banner has loaded an ad.</summary>
    event Action OnAdLoaded;

    /// <summary>Raised when the player follows the banner.</summary>
    event Action OnAdClicked;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    /// <summary>The banner's height in screen pixels.</summary>
    float GetHeightInPixels();
}
