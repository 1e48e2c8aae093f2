/*
 * Checks GameCoordinator's scoring rules: which goals count as clean, what a goal scores at a
 * given streak, and how the coordinator answers before a game has begun. The engine field stands
 * above the coordinator field because initialisers run in textual order, so the engine exists when
 * the GameObject is created.
 */
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Gameplay;

public sealed class GoalScoringTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly GameCoordinator coordinator = new GameObject("coordinator").AddComponent<GameCoordinator>();

    public void Dispose() => engine.Dispose();

    /// <summary>The clock stands at 0 before the first frame, so the contact ages below are exact.</summary>
    [Theory]
    [InlineData(0, 0f, GoalType.ClearGoal)]
    [InlineData(1, -0.1f, GoalType.ClearGoal)]
    [InlineData(2, -4.9f, GoalType.Nothing)]
    [InlineData(2, -5f, GoalType.ClearGoal)]
    [InlineData(7, -1f, GoalType.Nothing)]
    public void A_goal_is_clean_after_at_most_one_hard_contact_or_when_the_last_is_5_seconds_old(int contacts, float lastContact, GoalType expected)
    {
        // With the clock at 0, two contacts ending at -4.9 give Nothing, while -5 just reaches the
        // limit and gives ClearGoal.
        Assert.Equal(0f, Time.time);
        Assert.Equal(expected, coordinator.ComputeGoalType(contacts, lastContact));
    }

    [Theory]
    [InlineData(GoalType.Nothing, 0, 1)]
    [InlineData(GoalType.Nothing, 5, 1)]
    [InlineData(GoalType.ClearGoal, 0, 2)]
    [InlineData(GoalType.ClearGoal, 1, 4)]
    [InlineData(GoalType.ClearGoal, 2, 8)]
    [InlineData(GoalType.ClearGoal, 9, 8)]
    public void Clean_goals_score_2_4_then_8_and_an_ordinary_goal_1(GoalType type, int streak, int points)
    {
        // The streak raises a clean goal's score up to 2; a streak of 9 still scores 8.
        Assert.Equal(points, GameCoordinator.ComputeGoalScore(type, streak));
    }

    [Fact]
    public void Before_any_game_there_is_no_ball_no_turn_and_a_tap_does_nothing()
    {
        Assert.Null(coordinator.CurrentBall);
        Assert.Equal(0f, coordinator.TurnDuration);
        // Nothing is asserted afterwards: the call passes by not throwing.
        coordinator.BounceBall();
    }
}
