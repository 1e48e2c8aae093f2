using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>A banner view of <see cref="FakeAdNetwork"/>: records loads and the times of show and hide calls.</summary>
public sealed class FakeBannerView(string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    private Action? loaded;

    public event Action OnAdLoaded
    {
        add => loaded += value;
        remove => loaded -= value;
    }

    public event Action? OnAdClicked;

    public string AdUnitId { get; } = adUnitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public List<AdRequest> Requests { get; } = new();

    /// <summary>"show" and "hide" calls with the game time of each.</summary>
    public List<(string Call, float Time)> VisibilityCalls { get; } = new();

    public float HeightInPixels { get; set; } = 150f;

    public bool Destroyed { get; private set; }

    public int LoadedHandlers => loaded?.GetInvocationList().Length ?? 0;

    public void LoadAd(AdRequest request) => Requests.Add(request);

    public void Show() => VisibilityCalls.Add(("show", Time.time));

    public void Hide() => VisibilityCalls.Add(("hide", Time.time));

    public void Destroy() => Destroyed = true;

    public float GetHeightInPixels() => HeightInPixels;

    public void RaiseLoaded() => loaded?.Invoke();

    /// <summary>The player follows the banner.</summary>
    public void Click() => OnAdClicked?.Invoke();
}
