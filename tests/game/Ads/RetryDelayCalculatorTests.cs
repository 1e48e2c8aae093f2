/*
 * Steps the retry delay calculator through its whole range: from one second up to the cap, far
 * past it, and back after a clear.
 */
using Swish.Game.Ads;

namespace Swish.Game.Tests.Ads;

public sealed class RetryDelayCalculatorTests
{
    [Fact]
    public void Delays_follow_the_table_and_stop_at_a_minute()
    {
        float[] table = [1f, 3.48f, 7.22f, 12.13f, 18.12f, 25.16f, 33.20f, 42.22f, 52.20f, 60f, 60f, 60f];
        var calculator = new RetryDelayCalculator();

        foreach (var expected in table)
        {
            // The delay is read before the count goes up, so the first entry belongs to zero
            // retries. The tolerance covers the table's two-decimal rounding.
            Assert.Equal(expected, calculator.GetCurrentDelaySeconds(), 0.006f);
            calculator.IncreaseRetryCount();
        }
        // After many more failures the delay must still be exactly the cap.
        for (var i = 0; i < 1000; i++)
        {
            calculator.IncreaseRetryCount();
        }
        Assert.Equal(60f, calculator.GetCurrentDelaySeconds());

        calculator.ClearRetryCount();
        Assert.Equal(1f, calculator.GetCurrentDelaySeconds());
    }
}
