/*
 * Checks the milestones, which turn a player's statistics into goals that open ball styles,
 * against a table and a few chosen players. The table test drives one figure at a time to just
 * below, exactly at and far beyond its target. The others check that milestones and styles pair up
 * one to one, how the line of missing progress is worded, and which milestone is picked as the
 * nearest. All of it works on StatsData objects in memory, so the tests need no engine, folder or
 * order.
 */
using Swish.Game.Progress;

namespace Swish.Game.Tests.Progress;

public sealed class MilestoneTests
{
    /// <summary>Each milestone: stats that just reach it, the same one short, the style it opens and its line when one short.</summary>
    public static TheoryData<string, Action<StatsData, int>, int, string, string> Rows => new()
    {
        { "SCORE A GOAL", static (s, n) => s.goals = n, 1, "MINT", "1 more goal: MINT" },
        { "10 GOALS IN ONE ROUND", static (s, n) => s.bestGoals = n, 10, "OCEAN", "1 more goal in one round: OCEAN" },
        { "5 CLEAN GOALS IN A ROW", static (s, n) => s.bestCleanStreak = n, 5, "EMBER", "1 more clean goal in a row: EMBER" },
        { "A BUZZER BEATER", static (s, n) => s.buzzerBeaters = n, 1, "VOLT", "1 more buzzer beater: VOLT" },
        { "SCORE 50", static (s, n) => s.bestScore = n, 50, "GRAPE", "1 more point in one round: GRAPE" },
        { "SCORE 100", static (s, n) => s.bestScore = n, 100, "GOLD", "1 more point in one round: GOLD" },
        { "SCORE 200", static (s, n) => s.bestScore = n, 200, "NIGHT", "1 more point in one round: NIGHT" },
        { "100 GOALS IN ALL", static (s, n) => s.goals = n, 100, "ICE", "1 more goal: ICE" },
        { "PLAY ON 5 DAYS", static (s, n) => s.daysPlayed = n, 5, "CANDY", "1 more day of play: CANDY" },
        { "PLAY 25 ROUNDS", static (s, n) => s.rounds = n, 25, "RETRO", "1 more round: RETRO" },
        { "50 CLEAN GOALS IN ALL", static (s, n) => s.cleanGoals = n, 50, "GALAXY", "1 more clean goal: GALAXY" },
        { "1 MINUTE ON FIRE", static (s, n) => s.fireSeconds = n, 60, "LAVA", "1 more second on fire: LAVA" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_milestone_is_reached_by_its_figure_and_opens_its_style(string goal, Action<StatsData, int> set, int target, string style, string oneShort)
    {
        // Looked up by its goal text, which must be unique. Opening then has to lead from the
        // style back to this same object, so the two lookups can't disagree.
        var milestone = Assert.Single(Milestones.All, m => m.Goal == goal);
        Assert.Equal(style, milestone.Style);
        Assert.Same(milestone, Milestones.Opening(BallStyles.Find(style)!));

        // Starts from empty statistics, so the figure set by the row is the only one that can
        // reach the milestone.
        var stats = new StatsData();
        set(stats, target - 1);
        Assert.False(milestone.IsReached(stats));
        Assert.Equal(oneShort, milestone.Line(stats));
        set(stats, target);
        Assert.True(milestone.IsReached(stats));
        set(stats, target * 10);
        // Progress stops at the target: for ICE, 1000 goals still count as 100, so a display can't
        // run past its end.
        Assert.Equal(target, milestone.Progress(stats));
    }

    [Fact]
    public void Every_style_but_the_classic_ball_is_opened_by_exactly_one_milestone()
    {
        // Lower bounds rather than exact counts, so that adding milestones and styles doesn't
        // break the test.
        Assert.True(Milestones.All.Count >= 12);
        Assert.True(BallStyles.All.Count >= 8);
        Assert.Same(BallStyles.Classic, BallStyles.All[0]);
        Assert.Null(Milestones.Opening(BallStyles.Classic));
        // The classic ball comes first and is skipped, as nothing opens it. Comparing the sorted
        // names finds a style without a milestone, a style opened twice, and a milestone naming an
        // unknown style.
        Assert.Equal(BallStyles.All.Skip(1).Select(s => s.Name).Order(), Milestones.All.Select(m => m.Style).Order());
        Assert.Equal(BallStyles.All.Count, BallStyles.All.Select(s => s.Name).Distinct().Count());
    }

    [Fact]
    public void The_line_counts_what_is_missing_in_the_plural_from_two()
    {
        // Three of five clean goals leave two, enough for the plural; the table above covers the
        // singular.
        var streak = Milestones.Opening(BallStyles.Find("EMBER")!)!;
        Assert.Equal("2 more clean goals in a row: EMBER", streak.Line(new StatsData { bestCleanStreak = 3 }));
        // Time on fire counts whole seconds: 59.9 s is not yet a minute.
        var fire = Milestones.Opening(BallStyles.Find("LAVA")!)!;
        Assert.False(fire.IsReached(new StatsData { fireSeconds = 59.9 }));
        Assert.Equal("1 more second on fire: LAVA", fire.Line(new StatsData { fireSeconds = 59.9 }));
    }

    [Fact]
    public void The_nearest_milestone_is_the_one_furthest_along_a_first_goal_before_a_long_way_begun()
    {
        // A first round without a goal: one day of five played, yet the goal to score is nearer.
        Assert.Equal("MINT", Milestones.Nearest(new StatsData { rounds = 1, daysPlayed = 1 }, [])!.Style);
        // The shares are 9/10 goals in a round for OCEAN, 44/50 points for GRAPE, 3/5 for EMBER,
        // 2/5 for CANDY and 30/100 for ICE. OCEAN leads with 0.9, and once it is owned GRAPE
        // follows with 0.88. MINT is already reached and drops out.
        var player = new StatsData { goals = 30, bestGoals = 9, bestCleanStreak = 3, daysPlayed = 2, rounds = 6, bestScore = 44 };
        Assert.Equal("OCEAN", Milestones.Nearest(player, [])!.Style);
        // A style the free gift gave is no longer worth pointing at.
        Assert.Equal("GRAPE", Milestones.Nearest(player, ["OCEAN"])!.Style);
        // Nothing is nearest in two cases: here each figure is exactly at its highest target, and
        // below nothing is reached but all the styles are owned already.
        var everything = new StatsData { goals = 100, bestGoals = 10, bestCleanStreak = 5, buzzerBeaters = 1, bestScore = 200, daysPlayed = 5, rounds = 25, cleanGoals = 50, fireSeconds = 60 };
        Assert.Null(Milestones.Nearest(everything, []));
        Assert.Null(Milestones.Nearest(new StatsData(), BallStyles.All.Select(s => s.Name).ToArray()));
    }
}
