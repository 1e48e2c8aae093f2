using Swish.Game.Services;
using Swish.Platform;

namespace Swish.Game.Ads;

/// <summary>
/// The reload after a failed ad load, shared by the interstitial and the rewarded video: it sends its event,
/// waits the calculator's current delay of game time (then counts the failure) and calls the load. A plain
/// timer that the ad manager steps every frame, so a load failing in the middle of play allocates nothing.
/// </summary>
internal sealed class AdReloader
{
    private readonly RetryDelayCalculator calculator;
    private readonly string reloadEvent;
    private readonly Action load;
    private float dueTime = float.PositiveInfinity;

    public AdReloader(RetryDelayCalculator calculator, string reloadEvent, Action load)
    {
        this.calculator = calculator;
        this.reloadEvent = reloadEvent;
        this.load = load;
    }

    /// <summary>Drops the reload still waiting, if any, and starts a new one.</summary>
    public void Restart()
    {
        CustomEvents.CustomEvent(reloadEvent);
        var delay = calculator.GetCurrentDelaySeconds();
        calculator.IncreaseRetryCount();
        dueTime = Time.gameTime + delay;
    }

    /// <summary>Drops the reload still waiting: a load succeeded, so there is nothing left to retry.</summary>
    public void Cancel() => dueTime = float.PositiveInfinity;

    /// <summary>Loads once the wait is over; the manager calls it every frame.</summary>
    public void Step()
    {
        if (Time.gameTime >= dueTime)
        {
            dueTime = float.PositiveInfinity;
            load();
        }
    }
}
