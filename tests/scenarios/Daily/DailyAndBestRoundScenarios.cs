/*
 * Covers the daily round, the recording kept of the best round, and the house ads that lead to
 * both. Runs from WholeGame let the bot play and leave a best-round file in their data folder;
 * GameWorld runs the game with a test pressing its buttons. The replay tests join the two: a file
 * made by the first is replayed headless, then copied into a GameWorld with another seed and
 * watched there, and must come to the same score each time. Tests that depend on the day fix
 * DailyCalendar before they start a game, and Dispose lets it go again.
 */
using System.Numerics;
using Swish.Game.Ads;
using Swish.Game.Autoplay;
using Swish.Game.Daily;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Game.Replays;
using Swish.Platform;
using Swish.Scenarios.Tests.Autoplay;
using Swish.Scenarios.Tests.Game;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Daily;

public sealed class DailyAndBestRoundScenarios : IDisposable
{
    /// <summary>
    /// The fixed day is static state and would leak into later tests. xUnit makes a new instance
    /// for each test case and disposes it afterwards, so this runs after each one.
    /// </summary>
    public void Dispose() => DailyCalendar.Fix(null);

    /// <summary>
    /// The two games have different seeds, 3 and 11, so equal hoops can come only from the date.
    /// The cases take in neighbouring days, the turn of a year and a leap day.
    /// </summary>
    [Theory]
    [InlineData("2027-02-01", "2027-02-01", true)]
    [InlineData("2027-02-01", "2027-02-02", false)]
    [InlineData("2027-12-31", "2028-01-01", false)]
    [InlineData("2028-02-29", "2028-02-29", true)]
    public void A_daily_round_meets_the_hoops_of_its_date_whoever_plays_it(string first, string second, bool same)
    {
        var a = DailyHoops(first, seed: 3);
        var b = DailyHoops(second, seed: 11);
        Assert.Equal(same, a.SequenceEqual(b));
    }

    [Fact]
    public void A_daily_round_counts_as_a_round_keeps_the_days_best_and_streak_and_says_which_day_it_was()
    {
        DailyCalendar.Fix(new DateOnly(2027, 2, 1));
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        world.Click(world.Find<MenuUIScreen>()!.dailyButton);
        Assert.IsType<GamePlayState>(world.State);
        Assert.True(world.DropThroughRing());
        Assert.True(world.TimeOutAndDie());

        var death = world.Find<DeathUIScreen>()!;
        Assert.True(death.dailyText.gameObject.activeSelf);
        // One pass through the ring scored 2 points here, hence BEST 2 from a single goal.
        Assert.Equal("DAILY 2027-02-01 · BEST 2 · 1 DAY", death.dailyText.text);
        // The event may reach the file some frames after the death screen shows, so up to 2
        // seconds (120 frames) are allowed.
        Assert.True(world.RunUntil(() => world.AnalyticsEvents().Contains("daily_end"), 2f), "the round's end was reported");
        var events = world.AnalyticsEvents();
        // Events logged before the round are skipped; taking the next three checks that they
        // follow one another directly and in this order.
        Assert.Equal(["start_game", "start_game_play_count_1", "daily_start"], events.SkipWhile(e => e != "start_game").Take(3));
        Assert.Equal(["end_game", "end_game_play_count_1", "daily_end"], events.SkipWhile(e => e != "end_game").Take(3));
        var daily = DailyRecord.Open(world.ProgressPath);
        Assert.Equal(2, daily.BestOf(new DateOnly(2027, 2, 1)));
        // Asked about the day after, the streak is still 1: a day not yet played doesn't break it.
        // That day's best is 0 all the same.
        Assert.Equal(1, daily.StreakOn(new DateOnly(2027, 2, 2)));
        Assert.Equal(0, daily.BestOf(new DateOnly(2027, 2, 2)));
        Assert.True(File.Exists(Path.Combine(world.DataPath, RoundFiles.DAILY_BEST)));
        Assert.True(File.Exists(Path.Combine(world.DataPath, RoundFiles.BEST_ROUND)), "a daily is a round: its new best is the best round too");
        Assert.Equal(1, world.Find<UserDataManager>()!.Data.playCount);

        // An ordinary round after it says nothing of a daily.
        world.PressReplay();
        // Replay leads back to the menu, so a second press is needed to begin the ordinary round.
        world.PressPlay();
        Assert.True(world.TimeOutAndDie());
        Assert.False(death.dailyText.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_best_round_of_bot_play_is_written_and_replays_by_itself_to_its_score_headless_and_in_the_game(bool daily)
    {
        // A daily replays on its own day.
        DailyCalendar.Fix(new DateOnly(2027, 2, 1));
        using var data = new TempFolder();
        // Several rounds are played, so the file must hold the best of them and not simply the
        // last.
        var (summary, _) = WholeGame.Run(WholeGame.Options(data, seed: 4, rounds: daily ? 2 : 3) with { Daily = daily });
        var best = summary.Rounds.Max(r => r.Score);
        var path = data.File(RoundFiles.BEST_ROUND);
        Assert.True(File.Exists(path));

        using var fresh = new TempFolder();
        var recording = InputRecording.Load(path);
        // The run takes the recording's own seed, as a replay under another seed is refused. Daily
        // stays unset even in the daily case, so the score has to come from the recording and the
        // fixed day.
        var (replayed, _) = WholeGame.Run(WholeGame.Options(fresh, recording.Seed, rounds: 1) with { Autoplay = false, Replay = recording });
        Assert.Equal(best, replayed.Rounds.Single().Score);

        // Watched in a game already under way (another seed, frames gone by), it plays the same round.
        using var world = GameWorld.Start(ads: new FakeAdNetwork(), seed: 9);
        world.Host.RunSeconds(1.3f);
        File.Copy(path, Path.Combine(world.DataPath, RoundFiles.BEST_ROUND));
        // A new world's record has no best score, so it is set to agree with the copied recording.
        world.Find<UserDataManager>()!.Mutate(d => d.bestScore = best);
        var watch = world.Find<BestRoundWatch>()!;
        world.Click(world.Find<MenuUIScreen>()!.watchButton);
        Assert.True(world.RunUntil(() => world.State is GamePlayState, 1f));
        Assert.True(world.Find<PlayUIScreen>()!.replayTag.gameObject.activeInHierarchy);
        // A replay lasts as long as the round did, so the limit is a generous 200 seconds, or
        // 12,000 frames.
        Assert.True(world.RunUntil(() => world.State is GameDeathState, 200f));
        Assert.Equal(best, world.Coordinator.CurrentScore);
        Assert.False(watch.IsWatching);
        Assert.True(File.Exists(Path.Combine(world.DataPath, RoundFiles.BEST_ROUND)), "a recording that replays is kept");
        // Watching is not playing: the play count of the record stays at zero.
        Assert.Equal(0, world.Find<UserDataManager>()!.Data.playCount);
    }

    /// <summary>
    /// The bounds are frame lengths in seconds: 6 to 35 ms, 12 to 22 ms, and 4 ms with hitches up
    /// to 300 ms.
    /// </summary>
    [Theory]
    [InlineData(0.006f, 0.035f, 5)]
    [InlineData(0.012f, 0.022f, 6)]
    [InlineData(0.004f, 0.3f, 7)]
    public void A_round_played_on_uneven_frame_times_replays_to_its_score_headless_and_in_the_game(float shortest, float longest, int seed)
    {
        // Frames as a window gives them: every length between two bounds, now and then one far longer.
        using var data = new TempFolder();
        // Seeded, so a failing sequence of frame lengths comes back on the next run.
        var lengths = new Random(seed);
        using (var run = new GameRun(WholeGame.Options(data, seed, rounds: 1)))
        {
            while (!run.Session.IsDone)
            {
                run.Session.BeforeFrame();
                // About one frame in 40 takes the longest length; the others are spread evenly
                // between the bounds. With 0.006 and 0.035, a draw of 0.5 gives 0.006 + 0.5 ×
                // 0.029 = 0.0205 s. The length must be set before Frame, which uses it.
                run.Host.FrameDelta = lengths.Next(40) == 0 ? longest : shortest + (float)lengths.NextDouble() * (longest - shortest);
                run.Host.Frame();
            }
            Assert.Single(run.Session.Rounds);
        }
        var recording = InputRecording.Load(data.File(RoundFiles.BEST_ROUND));
        Assert.NotNull(recording.Score);
        // A round without a goal would make the comparisons below pass on 0 alone.
        Assert.True(recording.Score > 0, "the round scored");

        using var fresh = new TempFolder();
        var (replayed, _) = WholeGame.Run(WholeGame.Options(fresh, recording.Seed, rounds: 1) with { Autoplay = false, Replay = recording });
        Assert.Equal(recording.Score, replayed.Rounds.Single().Score);

        using var world = GameWorld.Start(ads: new FakeAdNetwork(), seed: 9);
        world.Host.RunSeconds(0.7f);
        File.Copy(data.File(RoundFiles.BEST_ROUND), Path.Combine(world.DataPath, RoundFiles.BEST_ROUND));
        world.Click(world.Find<MenuUIScreen>()!.watchButton);
        Assert.True(world.RunUntil(() => world.State is GameDeathState, 200f));
        Assert.Equal(recording.Score, world.Coordinator.CurrentScore);
        Assert.True(File.Exists(Path.Combine(world.DataPath, RoundFiles.BEST_ROUND)), "a recording that replays is kept");
        // Nothing was played in this world but the watched round, so any of these events would
        // mean that a replay reports its play to analytics.
        Assert.DoesNotContain(world.AnalyticsEvents(), e => e is "goal" or "hit_ground" or "hit_ground_dead" or "buzzer_beater");
    }

    [Fact]
    public void A_best_round_left_from_the_pause_menu_keeps_its_recording_which_replays_to_its_own_score()
    {
        using var data = new TempFolder();
        int left;
        using (var run = new GameRun(WholeGame.Options(data, seed: 4, rounds: 1)))
        {
            // The bot plays until it has scored; then back pauses the round and the pause menu's MENU leaves it.
            void Frame()
            {
                run.Session.BeforeFrame();
                run.Host.Frame();
            }
            // The pattern also fails on null, so the loop keeps running frames while no
            // coordinator exists yet, and then until the score is 3 or more.
            while (Swish.Toolkit.Services.ServiceLocator.GetService<GameCoordinator>() is not { CurrentScore: >= 3 })
            {
                Frame();
            }
            // Key down and key up each get a frame of their own, as a real press would.
            run.Host.Input.QueueKey(Key.Escape, true);
            Frame();
            run.Host.Input.QueueKey(Key.Escape, false);
            Frame();
            // The search takes in inactive objects and goes through the scene's roots, since there
            // is no GameWorld here to find the component.
            var pause = Engine.Current.Scenes.activeScene.GetRootGameObjects().Select(g => g.GetComponentInChildren<GamePause>(true)).First(p => p is not null)!;
            Assert.Equal(PauseMode.Menu, pause.Current);
            // Read while the round is still paused, before leaving it. It may be above 3, as a
            // goal can add more than one point.
            left = Swish.Toolkit.Services.ServiceLocator.GetService<GameCoordinator>()!.CurrentScore;
            pause.menuButton.onClick.Invoke();
            Frame();
        }
        var recording = InputRecording.Load(data.File(RoundFiles.BEST_ROUND));
        Assert.Equal(left, recording.Score);

        // The usings unwind in reverse, so the run is disposed before the folder it works in.
        using (var fresh = new TempFolder())
        using (var replay = new GameRun(WholeGame.Options(fresh, recording.Seed, rounds: 1) with { Autoplay = false, Replay = recording }))
        {
            replay.Run();
            // This round was left, not finished, so its score is looked for in the watcher's round
            // in progress. A null there fails the comparison too.
            Assert.Equal(left, replay.Session.Watcher.InProgress?.Score);
        }

        using var world = GameWorld.Start(ads: new FakeAdNetwork(), seed: 9);
        world.Host.RunSeconds(0.7f);
        File.Copy(data.File(RoundFiles.BEST_ROUND), Path.Combine(world.DataPath, RoundFiles.BEST_ROUND));
        var watch = world.Find<BestRoundWatch>()!;
        world.Click(world.Find<MenuUIScreen>()!.watchButton);
        // Waiting for play first matters: before the watch has begun, the next condition would
        // already hold.
        Assert.True(world.RunUntil(() => world.State is GamePlayState, 1f));
        Assert.True(world.RunUntil(() => !watch.IsWatching, 200f));
        // The watch has ended by now; one more frame lets the change to the menu take place.
        world.Host.Frame();
        Assert.IsType<GameMenuState>(world.State);
        // The round's own pause goes with it.
        Assert.Equal(PauseMode.Hidden, world.Find<GamePause>()!.Current);
        Assert.True(File.Exists(Path.Combine(world.DataPath, RoundFiles.BEST_ROUND)), "a recording that replays to its score is kept");
        var user = world.Find<UserDataManager>()!.Data;
        // Neither the play count nor the best score of the record was touched by the watched
        // round.
        Assert.Equal((0, 0), (user.playCount, user.bestScore));
    }

    [Fact]
    public void A_best_round_that_does_not_come_to_the_records_best_is_refused_in_one_line_and_moved_aside()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var menu = world.Find<MenuUIScreen>()!;
        // Nothing to watch yet: a toast says so.
        world.Click(menu.watchButton);
        Assert.IsType<GameMenuState>(world.State);

        // A round scored by moving the ball, not by input: its recording can't come to its score.
        world.PressPlay();
        // The helper sets the ball's position and velocity directly, so the goal counts in the
        // round but leaves no input in the recording that could repeat it.
        Assert.True(world.DropThroughRing());
        Assert.True(world.TimeOutAndDie());
        var path = Path.Combine(world.DataPath, RoundFiles.BEST_ROUND);
        Assert.True(File.Exists(path));
        world.PressReplay();
        // The stats panel's WATCH BEST plays it as the menu's does.
        var stats = world.Find<StatsPanel>()!;
        stats.Open();
        // Gives the panel time to open before its button is clicked at its place on screen.
        world.Host.RunSeconds(0.6f);
        world.Click(stats.watchButton);
        // The pattern takes in both states, and the && applies to either: reaching one of them
        // counts only once watching has stopped.
        Assert.True(world.RunUntil(() => world.State is GameDeathState or GameMenuState && !world.Find<BestRoundWatch>()!.IsWatching, 30f));

        Assert.False(File.Exists(path));
        // The file is renamed, not deleted; the wildcard stands for whatever follows the infix in
        // the new name.
        Assert.Single(Directory.GetFiles(world.DataPath, RoundFiles.BEST_ROUND + BestRoundWatch.UNPLAYABLE_INFIX + "*"));
        Assert.Single(world.Engine.Logs.Messages(LogLevel.Warning), m => m.StartsWith("BestRoundWatch: best-round.rec won't replay"));
        // Only the round really played counts; the refused replay adds nothing.
        Assert.Equal(1, world.Find<UserDataManager>()!.Data.playCount);
    }

    [Fact]
    public void The_house_banner_opens_todays_daily_and_a_full_screen_card_the_best_round()
    {
        DailyCalendar.Fix(new DateOnly(2027, 3, 4));
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var house = world.Find<HouseAds>()!;
        var banner = house.Banner();
        Assert.Equal("TODAY'S DAILY · 2027-03-04", banner.Title);
        // With no best round yet, the full-screen card offers the daily as well. After the round
        // below it turns to the best round and shows its score.
        Assert.Equal(HouseAds.DAILY, house.FullScreen().Target);

        house.Open(banner);
        Assert.IsType<GamePlayState>(world.State);
        Assert.Equal(new DateOnly(2027, 3, 4), world.Coordinator.CurrentRound!.Day);
        // In a round, following an ad goes nowhere.
        house.Open(banner);
        Assert.IsType<GamePlayState>(world.State);

        Assert.True(world.DropThroughRing());
        Assert.True(world.TimeOutAndDie());
        var card = house.FullScreen();
        Assert.Equal((HouseAds.BEST_ROUND, "BEST 2"), (card.Target, card.Title));
        // Opened from the death screen, where following an ad does work, unlike in the round
        // above.
        house.Open(card);
        Assert.True(world.Find<BestRoundWatch>()!.IsWatching);
    }

    /// <summary>The first three hoops of the day's daily round: the side and the height each came at.</summary>
    private static List<(bool Right, float Height)> DailyHoops(string day, int seed)
    {
        // Must come before the game starts and the daily button is pressed, so that the round
        // belongs to this day.
        DailyCalendar.Fix(DailyChallenge.ParseDay(day));
        using var world = GameWorld.Start(ads: new FakeAdNetwork(), seed: seed);
        world.Click(world.Find<MenuUIScreen>()!.dailyButton);
        var hoops = new List<(bool, float)>();
        var manager = world.Find<GameObjectManager>()!;
        for (var i = 0; i < 3; i++)
        {
            // The hoop's layer tells that it has arrived, so its height is read only then. The
            // wait is at most 1.5 seconds, or 90 frames.
            Assert.True(world.RunUntil(() => manager.CurrentGoalPost is { } g && g.gameObject.layer == Layers.Hoop, 1.5f));
            // Noted before the ball drops, because the goal brings on the next hoop. The heights
            // are later compared exactly, with no tolerance.
            hoops.Add((world.Coordinator.CurrentDirection, manager.CurrentGoalPost!.transform.position.Y));
            Assert.True(world.DropThroughRing());
        }
        return hoops;
    }
}
