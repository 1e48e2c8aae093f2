namespace Swish.Platform;

/// <summary>
/// A full-screen ad of the simulated network: shown by the overlay above everything until the player closes it.
/// Its action button stands for following the ad: it raises the leaving-application event (the ad's click) and
/// logs it; the game stays where it is, and the overlay then opens what the game's own card promotes.
/// </summary>
internal abstract class SimulatedFullScreenAd : SimulatedAd
{
    protected SimulatedFullScreenAd(DesktopAdNetwork network, AdKindSimulation kind)
        : base(network, kind)
    {
    }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float ShownFor { get; private set; }

    public abstract bool CloseVisible { get; }

    /// <summary>What the overlay calls the ad.</summary>
    public abstract string Title { get; }

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        if (Network.ShownAd is not null)
        {
            Log.Warning($"{nameof(DesktopAdNetwork)}: a full-screen ad is already on screen; this one is not shown.");
            return;
        }
        if (!TakeLoaded())
        {
            Log.Warning($"{nameof(DesktopAdNetwork)}: show called without a loaded ad; nothing is shown.");
            return;
        }
        ShownFor = 0f;
        Network.Present(this);
        OnShown();
    }

    /// <summary>Advances the ad on screen.</summary>
    public virtual void StepShown(float seconds) => ShownFor += seconds;

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (Network.ShownAd != this || !CloseVisible)
        {
            return;
        }
        Network.Dismiss(this);
        RaiseClosed();
    }

    /// <summary>The "learn more" button.</summary>
    public void Follow()
    {
        if (Network.ShownAd != this)
        {
            return;
        }
        Log.Info($"{nameof(DesktopAdNetwork)}: the player followed the {Title.ToLowerInvariant()}; a real network would open the advertiser's page and send the game to the background.");
        RaiseLeavingApplication();
    }

    /// <summary>Takes the ad off the screen at once, whatever its close rules: the player followed it into the game.</summary>
    public void Leave()
    {
        if (Network.ShownAd != this)
        {
            return;
        }
        Network.Dismiss(this);
        RaiseClosed();
    }

    protected virtual void OnShown()
    {
    }

    protected abstract void RaiseClosed();

    protected abstract void RaiseLeavingApplication();
}
