/*
 * Checks how rounds, gifts and milestones change a player's progress, and how that progress
 * reaches the stats file, the menu panels and the ball's look. Two tests let the bot play whole
 * games against a temporary folder and compare the run's summary with what was saved or worn. The
 * others start a GameWorld, fetch PlayerProgress from the ServiceLocator once the world is up, set
 * its stats, clock or random source, and only then play or click. Results are read from the live
 * progress object, from the screens' texts and, for gifts and a round left early, from the stats
 * file loaded afresh.
 */
using System.Text.Json;
using Swish.Game.Autoplay;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Game.Progress;
using Swish.Platform;
using Swish.Scenarios.Tests.Autoplay;
using Swish.Scenarios.Tests.Game;
using Swish.TestSupport;
using Swish.Toolkit.Services;

namespace Swish.Scenarios.Tests.Progress;

public sealed class ProgressScenarios
{
    [Fact]
    public void Bot_rounds_reach_the_stats_file_as_their_lines_tell()
    {
        using var data = new TempFolder();
        var (summary, _) = WholeGame.Run(WholeGame.Options(data, seed: 1, rounds: 3));

        using var file = JsonDocument.Parse(File.ReadAllBytes(data.File(StatsFile.FILE_NAME)));
        var stats = file.RootElement;
        var rounds = summary.Rounds;
        Assert.Equal(3, stats.GetProperty("rounds").GetInt32());
        Assert.Equal(rounds.Sum(r => r.Goals), stats.GetProperty("goals").GetInt32());
        Assert.Equal(rounds.Sum(r => r.CleanGoals), stats.GetProperty("cleanGoals").GetInt32());
        Assert.Equal(rounds.Sum(r => r.BuzzerBeaters), stats.GetProperty("buzzerBeaters").GetInt32());
        Assert.Equal(rounds.Max(r => r.Score), stats.GetProperty("bestScore").GetInt32());
        // The pairs are compared in sequence, so the recent list must hold the rounds in the order
        // they were played, oldest first.
        Assert.Equal(rounds.Select(r => (r.Score, r.Goals)),
            stats.GetProperty("recent").EnumerateArray().Select(e => (e.GetProperty("score").GetInt32(), e.GetProperty("goals").GetInt32())));
        Assert.Equal(1, stats.GetProperty("daysPlayed").GetInt32());
        // The bot kept a streak burning: some of the time played was on fire, never more than all of it.
        var (played, fire) = (stats.GetProperty("secondsPlayed").GetDouble(), stats.GetProperty("fireSeconds").GetDouble());
        Assert.InRange(fire, 1d, played);
        // Up to a fifth of the simulated time may pass without counting as played; more than that
        // means seconds were lost.
        Assert.InRange(played, summary.SimulatedSeconds * 0.8, summary.SimulatedSeconds);
    }

    [Fact]
    public void The_ball_style_is_a_look_only_rounds_play_the_same_in_any()
    {
        var (classic, classicWorn) = TwoRoundsIn(null);
        var (night, nightWorn) = TwoRoundsIn("NIGHT");

        // Same seed, different style: the rounds' text lines must agree one by one, so a style
        // that touched the physics, the scoring or the shared random numbers would show up here.
        Assert.Equal(classic, night);
        Assert.Equal("CLASSIC", classicWorn);
        Assert.Equal("NIGHT", nightWorn);
    }

    /// <summary>
    /// Plays two bot rounds with the seed fixed at 2 and returns each round's text with the names
    /// of the styles worn. A null style writes no files, so the game starts from its defaults.
    /// </summary>
    private static (string[] Lines, string Worn) TwoRoundsIn(string? style)
    {
        using var data = new TempFolder();
        if (style is not null)
        {
            // Both files must be in place before the GameRun is built: one records the style as
            // gifted, the other as the player's choice.
            File.WriteAllText(data.File(StatsFile.FILE_NAME), $$"""{"giftedStyles":["{{style}}"]}""");
            File.WriteAllText(data.File(PlayerPreferences.FILE_NAME), $$"""{"ballStyle":"{{style}}"}""");
        }
        using var run = new GameRun(WholeGame.Options(data, seed: 2, rounds: 2));
        var worn = new HashSet<string>();
        // Looks at the scene as each round ends, inactive objects included, and keeps only stylers
        // that sit on a Ball. The names go into a set, so one style worn throughout gives a single
        // name, while a change between rounds gives two joined by a comma and fails the caller's
        // comparison.
        run.RoundEnded += _ => worn.UnionWith(run.Host.Engine.Scenes.activeScene.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<BallStyler>(true))
            .Where(s => s.GetComponent<Ball>() is not null && s.Current is not null)
            .Select(s => s.Current!.Name));
        var summary = run.Run();
        return (summary.Rounds.Select(r => r.ToString()).ToArray(), string.Join(",", worn));
    }

    [Fact]
    public void The_free_gift_opens_each_locked_style_once_then_gives_coins_and_leaves_the_rounds_random_numbers_alone()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var progress = ServiceLocator.GetService<PlayerProgress>()!;
        // Gifts draw from this generator of their own; seeding it makes their order repeatable.
        progress.giftRandom = new Random(4);
        var locked = BallStyles.All.Count(s => !progress.IsUnlocked(s));
        Assert.Equal(BallStyles.All.Count - 1, locked);

        Rand.InitState(11);
        // ToArray makes the gifts happen here, between the two seedings of Rand; left lazy, they
        // would be given later, and again at each enumeration.
        var given = Enumerable.Range(0, locked).Select(_ => progress.GiveGift()!.Name).ToArray();
        var coins = progress.GiveGift();
        var next = Rand.value;
        Rand.InitState(11);

        // After the same seed, the first number must equal the one drawn after all the gifts. Had
        // a gift taken one from Rand, next would be the second number or a later one.
        Assert.Equal(next, Rand.value);
        // Sorted on both sides because the gifts come in random order: what counts is that each
        // style but the first, open from the start, was given exactly once.
        Assert.Equal(BallStyles.All.Skip(1).Select(s => s.Name).Order(), given.Order());
        Assert.Null(coins);
        // Exactly one gift's worth, so the gifts that opened a style added no coins.
        Assert.Equal(PlayerProgress.GIFT_COINS, progress.Stats.coins);
        Assert.All(BallStyles.All, s => Assert.True(progress.IsUnlocked(s)));
        Assert.Null(progress.NearestMilestone());
        var kept = StatsFile.Load(Path.Combine(world.DataPath, StatsFile.FILE_NAME));
        // Unsorted this time: the file keeps the styles in the order they were given.
        Assert.Equal(given, kept.giftedStyles);
        Assert.Equal(PlayerProgress.GIFT_COINS, kept.coins);

        // With every style open the picker offers the coins, and says so.
        var picker = world.Find<StylePicker>()!;
        picker.Open();
        world.Host.RunSeconds(0.5f);
        Assert.Equal("FREE COINS", picker.giftText.text);
        world.Click(picker.giftButton);
        world.Host.RunSeconds(0.5f);
        Assert.True(picker.giftPopup.transitionGroup!.gameObject.activeSelf);
        Assert.Equal("WATCH A SHORT VIDEO\nFOR 100 COINS", picker.giftPitch.text);
    }

    [Fact]
    public void A_round_that_reaches_a_milestone_shows_its_unlock_and_the_next_nearest_on_the_result()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var progress = ServiceLocator.GetService<PlayerProgress>()!;
        // One short of the milestone: the round played below makes 24 + 1 = 25 and opens RETRO.
        // The clean streak of 3 leaves EMBER 2 away from 5, which is the line expected on the
        // result.
        progress.Stats.rounds = 24;
        progress.Stats.goals = 1;
        progress.Stats.bestCleanStreak = 3;
        var toast = world.Find<UnlockToast>()!;
        string? shown = null;
        // Subscribed before play starts, or the event would be missed. Joining the names makes a
        // second, unexpected unlock fail the comparison too.
        progress.RoundRecorded += unlocked => shown = string.Join(",", unlocked.Select(s => s.Name));

        world.PressPlay();
        Assert.True(world.TimeOutAndDie());
        world.Host.RunSeconds(1f);

        Assert.Equal("RETRO", shown);
        Assert.Equal("NEW BALL: RETRO", toast.toast.messageText!.text);
        Assert.True(toast.toast.transitionGroup!.gameObject.activeSelf);
        var line = world.Find<MilestoneLine>()!;
        Assert.Equal("2 more clean goals in a row: EMBER", line.text.text);
        Assert.True(progress.IsUnlocked(BallStyles.Find("RETRO")!));
        // Chosen, it dresses the ball of the next round.
        Assert.True(progress.Choose(BallStyles.Find("RETRO")!));
        Assert.False(progress.Choose(BallStyles.Find("EMBER")!));
        // Read after EMBER was refused, so this also shows that a failed choice leaves the earlier
        // one standing.
        Assert.Equal("RETRO", PlayerPreferences.Current.BallStyle);
    }

    [Fact]
    public void A_round_left_through_the_pause_menu_counts_once_in_the_stats()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var progress = ServiceLocator.GetService<PlayerProgress>()!;
        var pause = world.Find<GamePause>()!;
        world.PressPlay();
        Assert.True(world.DropThroughRing());

        world.Host.PressKey(Key.Escape);
        world.Host.Frame();
        world.Click(pause.menuButton);
        world.Host.RunSeconds(0.5f);

        // One clean goal worth 2 points, kept although the round was abandoned and not played out.
        Assert.Equal((1, 1, 1, 2), (progress.Stats.rounds, progress.Stats.goals, progress.Stats.cleanGoals, progress.Stats.bestScore));
        var kept = StatsFile.Load(Path.Combine(world.DataPath, StatsFile.FILE_NAME));
        Assert.Equal(1, kept.rounds);
        // Assert.Single fails on a second entry, which catches a round recorded both on leaving
        // and on ending.
        Assert.Equal(2, Assert.Single(kept.recent).score);
    }

    [Fact]
    public void Rounds_count_the_days_played_by_the_players_calendar()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var progress = ServiceLocator.GetService<PlayerProgress>()!;
        var pause = world.Find<GamePause>()!;
        var now = new DateTimeOffset(2027, 1, 5, 23, 50, 0, TimeSpan.FromHours(2));
        // The lambda captures the variable, not its value, so each later change to now moves the
        // game's clock.
        progress.clock = () => now;
        // Moves the clock on first, then plays a short round and leaves it through the pause menu.
        // The clock stands still during the round, which lets the saved time be checked to the
        // second.
        void Round(TimeSpan later)
        {
            now += later;
            world.PressPlay();
            world.Host.RunSeconds(0.3f);
            world.Host.PressKey(Key.Escape);
            world.Host.Frame();
            world.Click(pause.menuButton);
            world.Host.RunSeconds(0.5f);
        }

        Round(TimeSpan.Zero);
        Round(TimeSpan.FromMinutes(5));
        // Past midnight where the player is, though the same day in UTC.
        Round(TimeSpan.FromMinutes(10));
        Round(TimeSpan.FromDays(3));

        // The rounds fall at 23:50, 23:55, 00:05 the next day and 00:05 three days after that:
        // four rounds on three calendar days, with the skipped days not counted.
        Assert.Equal((4, 3, "2027-01-09"), (progress.Stats.rounds, progress.Stats.daysPlayed, progress.Stats.lastDay));
        // The entry's time is stored in UTC: 00:05 at two hours ahead is 22:05 of the day before,
        // though the round counted for the new day.
        Assert.Equal("2027-01-05T22:05:00Z", progress.Stats.recent[2].date);
    }

    // Both screens by keys alone: the stats from the chart icon after PLAY, the picker from the ball button,
    // its arrows stepping the styles, USE taking an open one, Escape closing each over the menu and giving the
    // focus back to the button that opened it.
    [Fact]
    public void The_stats_and_the_style_picker_open_and_work_from_the_keyboard_alone()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var progress = ServiceLocator.GetService<PlayerProgress>()!;
        progress.Stats.giftedStyles.Add("OCEAN");
        // Sixty rounds, the best of them (61) among the first ten, which the chart's fifty leave out.
        progress.Stats.recent.AddRange(Enumerable.Range(0, 60).Select(i => new RoundEntry { score = i == 3 ? 61 : i % 7 * 5 + (i == 40 ? 20 : 0) }));
        var stats = world.Find<StatsPanel>()!;
        var picker = world.Find<StylePicker>()!;
        world.Host.RunSeconds(1f);

        Press(world, Key.Tab);
        Assert.Same(world.Find<StatsButton>()!.button, EventSystem.current.focused);
        Press(world, Key.Enter, 0.5f);
        Assert.True(stats.IsOpen);
        Assert.Same(stats.backButton, EventSystem.current.focused);
        // With the first ten of sixty rounds dropped, bar 0 stands for round 10, so round 40 is at
        // index 40 − 10 = 30.
        var bars = stats.chart.bars;
        Assert.Equal(50, bars.Count(b => b.gameObject.activeSelf));
        // Round 40 scores 20 + 5 × 5 = 45, the best of the last fifty: its bar is the gold one and the tallest.
        var best = bars[40 - 10];
        Assert.Equal("BEST 45", stats.chart.bestLabel.text);
        Assert.Equal(stats.chart.bestColour, best.color);
        // No tie is possible: the other rounds shown score at most 6 × 5 = 30.
        Assert.Single(bars, b => b.color == stats.chart.bestColour);
        Assert.All(bars, b => Assert.True(b.rectTransform.sizeDelta.Y <= best.rectTransform.sizeDelta.Y));
        Press(world, Key.Escape, 0.5f);
        Assert.False(stats.IsOpen);
        Assert.Same(world.Find<StatsButton>()!.button, EventSystem.current.focused);

        // On from the chart icon, which has the focus back, past the menu's other buttons (DAILY among them).
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab })
        {
            Press(world, key);
        }
        Assert.Same(world.Find<StyleButton>()!.button, EventSystem.current.focused);
        Press(world, Key.Enter, 0.5f);
        Assert.True(picker.IsOpen);
        Assert.Same(picker.nextButton, EventSystem.current.focused);
        Press(world, Key.Enter, 0.7f);
        Assert.Equal(1, picker.Shown);
        Assert.StartsWith("LOCKED", picker.notes[1].text, StringComparison.Ordinal);
        // Style 1 was neither earned nor gifted, so it can be looked at but not used.
        Assert.False(picker.useButton.interactable);
        // Focus has stayed on the arrow, so Enter steps again, to the gifted OCEAN at index 2.
        Press(world, Key.Enter, 0.7f);
        Assert.Equal(2, picker.Shown);
        Press(world, Key.Tab);
        Assert.Same(picker.useButton, EventSystem.current.focused);
        Press(world, Key.Enter);
        Assert.Equal("OCEAN", progress.CurrentStyle.Name);
        Assert.Equal("IN USE", picker.useText.text);

        Press(world, Key.Escape, 0.5f);
        Assert.False(picker.IsOpen);
        // The Escape that closes the picker must be used up by it, and not also reach the menu as
        // a request to quit.
        Assert.False(Application.quitRequested);
        Assert.IsType<GameMenuState>(world.State);
        Assert.Same(world.Find<StyleButton>()!.button, EventSystem.current.focused);
    }

    /// <summary>
    /// Presses a key and runs one frame so the game can react to it; seconds adds time for a panel
    /// or a style change to finish moving before the next check.
    /// </summary>
    private static void Press(GameWorld world, Key key, float seconds = 0f)
    {
        world.Host.PressKey(key);
        world.Host.Frame();
        if (seconds > 0f)
        {
            world.Host.RunSeconds(seconds);
        }
    }
}
