/*
 * Checks the two rules GameRules provides: how long a player has per goal, and how high the next
 * hoop sits. The time is a step function of the goal count alone; the height is drawn from the
 * shared Rand sequence, so only that test needs an engine.
 */
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Gameplay;

public sealed class GameRulesTests
{
    /// <summary>
    /// Both ends of each closed band are listed, so a boundary moved by one fails: 5 goals still
    /// give 12 s and 6 give 10. Zero and below fall outside the bands and give 5000.
    /// </summary>
    [Theory]
    [InlineData(-1, 5000f)]
    [InlineData(0, 5000f)]
    [InlineData(1, 12f)]
    [InlineData(5, 12f)]
    [InlineData(6, 10f)]
    [InlineData(10, 10f)]
    [InlineData(11, 8f)]
    [InlineData(12, 8f)]
    [InlineData(13, 7f)]
    [InlineData(15, 7f)]
    [InlineData(16, 5f)]
    [InlineData(18, 5f)]
    [InlineData(19, 4f)]
    [InlineData(25, 4f)]
    [InlineData(26, 3.5f)]
    [InlineData(35, 3.5f)]
    [InlineData(36, 3f)]
    [InlineData(40, 3f)]
    [InlineData(41, 2.5f)]
    [InlineData(1000, 2.5f)]
    public void The_survival_time_shrinks_with_the_goal_count_whatever_the_score(int goalCount, float seconds)
    {
        var rules = new GameRules();
        Assert.Equal(seconds, rules.GetSurvivalDuration(goalCount, 0));
        Assert.Equal(seconds, rules.GetSurvivalDuration(goalCount, 999));
    }

    [Fact]
    public void Hoop_heights_spread_from_minus_3_to_3_and_repeat_for_a_seed()
    {
        using var engine = new TestEngine();
        var rules = new GameRules();
        Rand.InitState(42);
        var first = Enumerable.Range(0, 500).Select(i => rules.GetGoalPostYPosition(i, i)).ToArray();
        Rand.InitState(42);
        // The arguments differ from the first run on purpose. Equal results after the same seed
        // show that the height ignores them.
        var second = Enumerable.Range(0, 500).Select(i => rules.GetGoalPostYPosition(0, 0)).ToArray();

        Assert.Equal(first, second);
        Assert.All(first, y => Assert.InRange(y, -3f, 3f));
        Assert.True(first.Min() < -2.5f && first.Max() > 2.5f);
    }
}
