using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>What the fake interstitial and rewarded video share: loads with their times, the loaded flag, shows and the common events.</summary>
public abstract class FakeFullScreenAd
{
    private Action? loaded;
    private Action<string>? failed;
    private Action? closed;
    private Action? leaving;

    public event Action OnAdLoaded
    {
        add => loaded += value;
        remove => loaded -= value;
    }

    public event Action<string> OnAdFailedToLoad
    {
        add => failed += value;
        remove => failed -= value;
    }

    public event Action OnAdClosed
    {
        add => closed += value;
        remove => closed -= value;
    }

    public event Action OnAdLeavingApplication
    {
        add => leaving += value;
        remove => leaving -= value;
    }

    /// <summary>Each load's request and the game time it was made.</summary>
    public List<(AdRequest Request, float Time)> Loads { get; } = new();

    /// <summary>What <see cref="IsLoaded"/> answers; set by <see cref="RaiseLoaded"/>, cleared by a show or a failed load.</summary>
    public bool Ready { get; set; }

    public int ShowCount { get; private set; }

    public bool IsLoaded() => Ready;

    public void Show()
    {
        ShowCount++;
        Ready = false;
    }

    public void RaiseLoaded()
    {
        Ready = true;
        loaded?.Invoke();
    }

    /// <summary>A failed load leaves no ad in hand.</summary>
    public void RaiseFailedToLoad(string message)
    {
        Ready = false;
        failed?.Invoke(message);
    }

    public void RaiseClosed() => closed?.Invoke();

    public void RaiseLeavingApplication() => leaving?.Invoke();

    protected void RecordLoad(AdRequest request) => Loads.Add((request, Time.time));
}
