namespace Swish.Platform;

/// <summary>
/// The load side shared by the simulated ad kinds: a load waits for the network to be ready, then for the
/// kind's latency, and is filled or fails with an error message. A new load replaces a pending one and drops
/// an ad in hand. Answers come in <see cref="Step"/>, on the main thread, never inside the load call.
/// </summary>
internal abstract class SimulatedAd
{
    private readonly AdKindSimulation kind;
    private float loadLeft = -1f;
    private string? pendingUnitId;
    private bool pendingForTestDevice;

    protected SimulatedAd(DesktopAdNetwork network, AdKindSimulation kind)
    {
        Network = network;
        this.kind = kind;
    }

    /// <summary>An ad is in hand, ready to show.</summary>
    public bool Loaded { get; private set; }

    /// <summary>The ad in hand (or on screen) was served to a test device.</summary>
    public bool TestMode { get; private set; }

    protected DesktopAdNetwork Network { get; }

    /// <summary>Advances a pending load by <paramref name="seconds"/> of real time.</summary>
    public void Step(float seconds)
    {
        if (loadLeft < 0f || Network.IsInitializing)
        {
            return;
        }
        loadLeft -= seconds;
        if (loadLeft > 0f)
        {
            return;
        }
        loadLeft = -1f;
        var error = !Network.IsReady ? "The ad network is not initialised."
            : !AdIdentifiers.IsAdUnitId(pendingUnitId) ? "Invalid ad unit id."
            : !Network.Fills(kind.FillRate) ? "No fill."
            : null;
        if (error is not null)
        {
            RaiseFailedToLoad(error);
            return;
        }
        Loaded = true;
        TestMode = pendingForTestDevice;
        RaiseLoaded();
    }

    protected void StartLoad(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        Loaded = false;
        pendingUnitId = adUnitId;
        pendingForTestDevice = request.TestDevices.Count > 0;
        loadLeft = kind.LoadLatency;
        Network.EnsureOverlay();
    }

    /// <summary>Takes the ad in hand for showing; false when there is none.</summary>
    protected bool TakeLoaded()
    {
        if (!Loaded)
        {
            return false;
        }
        Loaded = false;
        return true;
    }

    /// <summary>Stops a pending load without an answer.</summary>
    protected void CancelLoad()
    {
        loadLeft = -1f;
        Loaded = false;
    }

    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailedToLoad(string message);
}
