/*
 * Adds an ad unit fixed at construction and a minimum viewing time to the full-screen base. LoadAd
 * hands that unit to StartLoad, and the Raise overrides pass the base classes' callbacks on as
 * public events.
 */
namespace Swish.Platform;

/// <summary>An interstitial of the simulated network; its close button appears after the configured delay.</summary>
internal sealed class SimulatedInterstitialAd : SimulatedFullScreenAd, IInterstitialAd
{
    private readonly float closeDelay;

    public SimulatedInterstitialAd(DesktopAdNetwork network, AdKindSimulation kind, float closeDelay, string adUnitId)
        : base(network, kind)
    {
        this.closeDelay = closeDelay;
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public string AdUnitId { get; }

    /// <summary>
    /// Show resets ShownFor to 0 and StepShown adds to it: with a delay of 5, Close does nothing at
    /// 4.9 and works from 5 on.
    /// </summary>
    public override bool CloseVisible => ShownFor >= closeDelay;

    public override string Title => "Interstitial ad";

    public void LoadAd(AdRequest request) => StartLoad(request, AdUnitId);

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(message);

    protected override void RaiseClosed() => OnAdClosed?.Invoke();

    protected override void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
}
