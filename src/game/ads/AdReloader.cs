using System.Collections;
using Swish.Game.Services;
using Swish.Platform;

namespace Swish.Game.Ads;

/// <summary>The reload after a failed ad load, shared by the interstitial and the rewarded video.</summary>
internal static class AdReloader
{
    /// <summary>
    /// Stops the reload still waiting, if any, and starts a new one on <paramref name="host"/>: it sends
    /// <paramref name="reloadEvent"/>, waits the calculator's current delay (then counts the failure), and
    /// calls <paramref name="load"/>. Returns the new routine's handle.
    /// </summary>
    public static Coroutine Restart(GameAdManager host, Coroutine? waiting, RetryDelayCalculator calculator, string reloadEvent, Action load)
    {
        if (waiting is not null)
        {
            host.StopCoroutine(waiting);
        }
        return host.StartCoroutine(Reload(calculator, reloadEvent, load));
    }

    private static IEnumerator Reload(RetryDelayCalculator calculator, string reloadEvent, Action load)
    {
        CustomEvents.CustomEvent(reloadEvent);
        var delay = calculator.GetCurrentDelaySeconds();
        calculator.IncreaseRetryCount();
        yield return new WaitForSeconds(delay);
        load();
    }
}
