namespace Swish.Game.Ads;

/// <summary>The wait before reloading an ad after failed loads: grows with each failure, at most a minute.</summary>
public sealed class RetryDelayCalculator
{
    private const float MAX_DELAY_SECONDS = 60f;
    private const double GROWTH_POWER = 1.8;

    /// <summary>Failed loads since the last successful one.</summary>
    private int retryCount;

    public void ClearRetryCount() => retryCount = 0;

    public void IncreaseRetryCount() => retryCount++;

    /// <summary>(failures + 1) to the power 1.8 seconds, capped at 60: 1, 3.48, 7.22, 12.13, … 52.2, then 60.</summary>
    public float GetCurrentDelaySeconds() => (float)Math.Min(MAX_DELAY_SECONDS, Math.Pow(retryCount + 1.0, GROWTH_POWER));
}
