namespace Swish.Platform;

/// <summary>
/// The rewarded video of the simulated network: a countdown that grants the reward when it runs to its end.
/// The close button is there from the start; closing earlier forgoes the reward.
/// </summary>
internal sealed class SimulatedRewardedVideoAd : SimulatedFullScreenAd, IRewardedVideoAd
{
    public static readonly AdReward Reward = new("reward", 1);

    private readonly float length;

    public SimulatedRewardedVideoAd(DesktopAdNetwork network, AdKindSimulation kind, float length)
        : base(network, kind) => this.length = length;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdLeavingApplication;

    public event Action<AdReward>? OnAdRewarded;

    public event Action? OnAdClosed;

    public override bool CloseVisible => true;

    public override string Title => "Rewarded video";

    public bool Rewarded { get; private set; }

    /// <summary>Seconds of the video still to watch.</summary>
    public float TimeLeft => MathF.Max(0f, length - ShownFor);

    /// <summary>How much of the video has played, 0 to 1.</summary>
    public float Progress => length > 0f ? MathF.Min(1f, ShownFor / length) : 1f;

    public void LoadAd(AdRequest request, string adUnitId) => StartLoad(request, adUnitId);

    public override void StepShown(float seconds)
    {
        base.StepShown(seconds);
        if (!Rewarded && ShownFor >= length)
        {
            Rewarded = true;
            OnAdRewarded?.Invoke(Reward);
        }
    }

    protected override void OnShown() => Rewarded = false;

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(message);

    protected override void RaiseClosed() => OnAdClosed?.Invoke();

    protected override void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
}
