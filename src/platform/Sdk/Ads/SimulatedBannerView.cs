namespace Swish.Platform;

/// <summary>A banner of the simulated network: shown by the overlay once loaded, unless hidden.</summary>
internal sealed class SimulatedBannerView : SimulatedAd, IBannerView
{
    public SimulatedBannerView(DesktopAdNetwork network, AdKindSimulation kind, string adUnitId, AdSize size, AdPosition position)
        : base(network, kind)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;

    public event Action? OnAdClicked;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool Hidden { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>On screen: loaded, not hidden, not destroyed.</summary>
    public bool OnScreen => Loaded && !Hidden && !Destroyed;

    public void LoadAd(AdRequest request)
    {
        if (!Destroyed)
        {
            StartLoad(request, AdUnitId);
        }
    }

    public void Show() => Hidden = false;

    public void Hide() => Hidden = true;

    public void Destroy()
    {
        if (Destroyed)
        {
            return;
        }
        Destroyed = true;
        CancelLoad();
        Network.Forget(this);
    }

    /// <summary>The player pressed the banner on screen.</summary>
    public void Follow()
    {
        if (OnScreen)
        {
            Log.Info($"{nameof(DesktopAdNetwork)}: the player followed the banner");
            OnAdClicked?.Invoke();
        }
    }

    public float GetHeightInPixels() => Size.Height * AdSize.PixelsPerUnit;

    public float GetWidthInPixels() => Size.Width * AdSize.PixelsPerUnit;

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    // Banners report no failure to the game; the line says why nothing shows.
    protected override void RaiseFailedToLoad(string message) => Log.Info($"{nameof(DesktopAdNetwork)}: banner load failed: {message}");
}
