/*
 * Plays whole rounds on a simulated host, from the menu through play, time up and the result
 * screen, and checks game states, screen texts, the saved record and the analytics events. The
 * tests that need a game start a GameWorld of their own with a silent ad network, then drive it
 * with presses, keys and simulated seconds. Key Z is how they make the time run out, and it takes
 * effect in the next frame. Analytics are read after the engine is disposed, because that finishes
 * their file, so nothing can be played in that world afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Swish.Game.Flow;
using Swish.Game.Scenes;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Game;

public sealed class WholeRoundScenarios
{
    // A network that never fills, so no interstitial covers the result screen.
    private static FakeAdNetwork SilentAds() => new();

    /// <summary>
    /// A single goal worth 2 points keeps the figures apart: score and best score are 2 while goal
    /// count and play count are 1, so a mix-up between them would fail here.
    /// </summary>
    [Fact]
    public void A_round_runs_from_the_menu_through_play_and_the_result_back_to_the_menu()
    {
        using var world = GameWorld.Start(ads: SilentAds());
        var menu = world.Find<MenuUIScreen>()!;
        Assert.True(menu.gameObject.activeSelf);
        Assert.Equal("0", menu.bestScoreText.text);

        world.PressPlay();
        Assert.IsType<GamePlayState>(world.State);
        var ball = world.Coordinator.CurrentBall!;
        world.Host.RunSeconds(1f);
        var clockHint = world.Find<ClockStartHint>()!;
        Assert.True(clockHint.label.activeInHierarchy, "before the first goal the bar says the clock waits");
        // The speed is read a tenth of a second after the tap, while the kick still outweighs
        // gravity. Much later the ball would be falling again and the check would say nothing
        // about the tap.
        world.Tap();
        world.Host.RunSeconds(0.1f);
        Assert.True(ball.rbody!.velocity.Y > 0f, "the tap kicked the ball up");

        Assert.True(world.DropThroughRing(), "the ball dropped through the ring scores");
        Assert.Equal(2, world.Coordinator.CurrentScore);
        var play = world.Find<PlayUIScreen>()!;
        // The coordinator's score is checked right after the goal, but the text on the play screen
        // gets half a second to follow it.
        world.Host.RunSeconds(0.5f);
        Assert.Equal("2", play.scoreText.text.text);
        Assert.False(clockHint.label.activeSelf, "the first goal starts the clock");

        world.Host.PressKey(Key.Z);
        world.Host.Frame();
        var timeUp = world.Find<GamePreDeathState>()!.uiScreen!;
        Assert.True(timeUp.gameObject.activeSelf, "time up shows while the ball falls");
        // Eight seconds is the limit, not the wait: the ball still has to fall to the floor and
        // the delay after the hit has to pass.
        Assert.True(world.RunUntil(() => world.State is GameDeathState, 8f), "time out, floor, result");
        var death = world.Find<DeathUIScreen>()!;
        Assert.Equal("2", death.scoreText.text);
        // The stored best was 0, so a score of 2 earns the badge.
        Assert.True(death.bestTagGo.activeSelf);
        var summary = world.Find<RoundSummary>()!;
        Assert.Equal(("2", "1"), (summary.bestScoreText.text, summary.goalCountText.text));

        world.Host.RunSeconds(0.6f);
        world.PressReplay();
        Assert.IsType<GameMenuState>(world.State);
        world.Host.RunSeconds(0.5f);
        Assert.Equal("2", menu.bestScoreText.text);

        world.Host.RunSeconds(0.2f); // the record is written after the frame of its change
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(world.DataPath, "dev", "user_data")));
        Assert.Equal(1, record.RootElement.GetProperty("playCount").GetInt32());
        Assert.Equal(2, record.RootElement.GetProperty("bestScore").GetInt32());
        Assert.Equal(1, record.RootElement.GetProperty("bestGoalCount").GetInt32());

        world.Engine.Engine.Dispose(); // finishes the analytics file
        // The filter below compares whole names and keeps order and repeats, so an expected event
        // sent twice or out of turn fails the test, while other events are let through.
        var events = world.AnalyticsEvents();
        // The ball touches the floor whenever it rests, so "hit_ground" also comes before the goal.
        var expected = new[] { "start_game", "start_game_play_count_1", "goal", "hit_ground_dead", "end_game", "end_game_play_count_1" };
        Assert.Equal(expected, events.Where(e => expected.Contains(e)).ToArray());
        Assert.Contains("hit_ground", events);
    }

    /// <summary>
    /// The menu's ball is separate from the round's ball, so the two have to be swapped by hand. It
    /// must stay hidden on the result screen as well, and come back only with the menu.
    /// </summary>
    [Fact]
    public void The_menu_has_a_ball_resting_on_the_court_that_gives_way_to_the_round_s_ball_and_comes_back_after()
    {
        using var world = GameWorld.Start(ads: SilentAds());
        var resting = world.Find<MenuUIScreen>()!.restingBall!;
        Assert.True(resting.activeInHierarchy);
        // On the floor: where a round's ball comes to rest.
        Assert.Equal(world.Coordinator.startPosition.Y - GameplayTuning.StartHeightAboveFloor, resting.transform.position.Y, 3);

        world.PressPlay();
        Assert.False(resting.activeInHierarchy);
        Assert.NotNull(world.Coordinator.CurrentBall);
        Assert.True(world.TimeOutAndDie());
        Assert.False(resting.activeInHierarchy);
        world.Host.RunSeconds(0.6f);
        world.PressReplay();
        Assert.True(resting.activeInHierarchy);
    }

    /// <summary>
    /// A goal is needed first: 2 points beat the stored best of 0, and it is the new best that sets
    /// the confetti off. It has to outlive the result screen but not the start of the next round.
    /// </summary>
    [Fact]
    public void A_new_best_s_confetti_falls_over_the_menu_and_ends_when_the_next_round_starts()
    {
        using var world = GameWorld.Start(ads: SilentAds());
        var confetti = world.Find<PaperEffect>()!.effect;
        world.PressPlay();
        Assert.True(world.DropThroughRing());
        Assert.True(world.TimeOutAndDie());
        world.Host.RunSeconds(0.6f);
        world.PressReplay();
        world.Host.RunSeconds(0.3f);
        Assert.True(confetti.IsAlive(), "the confetti still falls on the menu");

        world.PressPlay();
        Assert.IsType<GamePlayState>(world.State);
        Assert.False(confetti.IsAlive(), "the new round starts without the last one's confetti");
    }

    // The card's rows beyond the score: a clean goal, then another saving the round after the time ran out.
    [Fact]
    public void The_result_card_counts_the_round_s_clean_goals_best_streak_and_buzzer_beaters()
    {
        using var world = GameWorld.Start(ads: SilentAds());
        world.PressPlay();
        Assert.True(world.DropThroughRing());
        // The tap sends the ball up just before the time runs out. A ball lying on the floor would
        // end the round half a second later.
        world.Tap();
        world.Host.RunSeconds(0.1f);
        world.Host.PressKey(Key.Z);
        world.Host.Frame();
        Assert.IsType<GamePreDeathState>(world.State);
        // This goal falls in the time-up state, so it counts in every row: goals, clean goals and
        // streak go from 1 to 2, and buzzer beaters from 0 to 1.
        Assert.True(world.DropThroughRing(), "a goal while the time is up");
        Assert.True(world.RunUntil(() => world.State is GamePlayState, 1f), "the buzzer beater saves the round");
        // The saved round is an ordinary round again, so the time has to run out a second time
        // before the result card comes up.
        Assert.True(world.TimeOutAndDie());

        var summary = world.Find<RoundSummary>()!;
        Assert.Equal(("2", "2", "2", "1"), (summary.goalCountText.text, summary.cleanGoalsText.text, summary.bestStreakText.text, summary.buzzerBeatersText.text));
        Assert.Equal(string.Empty, summary.shortOfBestText.text); // a new best has its ribbon instead

        // The next round starts its count afresh: none of the last one's figures stay.
        world.Host.RunSeconds(0.6f);
        world.PressReplay();
        world.PressPlay();
        Assert.True(world.TimeOutAndDie());
        Assert.Equal(("0", "0", "0", "0"), (summary.goalCountText.text, summary.cleanGoalsText.text, summary.bestStreakText.text, summary.buzzerBeatersText.text));
        // The first round left a best of 6 and this one scored 0, so the line reads 6 - 0 = 6.
        Assert.Equal("6 SHORT OF YOUR BEST", summary.shortOfBestText.text);
    }

    /// <summary>
    /// Below the best the line gives the difference, 12 - 5 = 7, and above it the line is empty.
    /// The last row is a tie too, yet it stays empty: with a best of 0 there is nothing to be level
    /// with, so that case must be decided before the tie.
    /// </summary>
    [Theory]
    [InlineData(5, 12, "7 SHORT OF YOUR BEST")]
    [InlineData(12, 12, "LEVEL WITH YOUR BEST")]
    [InlineData(13, 12, "")]
    [InlineData(0, 0, "")]
    public void The_line_under_the_score_tells_how_far_it_fell_short_of_the_best(int score, int bestBefore, string line) =>
        Assert.Equal(line, RoundSummary.ShortOfBest(score, bestBefore));

    [Fact]
    public void A_score_equal_to_the_best_shows_no_badge()
    {
        using var world = GameWorld.Start(ads: SilentAds());
        world.PressPlay();
        world.Host.RunSeconds(0.5f);
        Assert.True(world.TimeOutAndDie());
        var death = world.Find<DeathUIScreen>()!;
        Assert.Equal("0", death.scoreText.text);
        Assert.False(death.bestTagGo.activeSelf); // 0 is not above the stored best of 0
    }

    [Fact]
    public void Time_running_out_on_a_ball_lying_on_the_floor_ends_the_round_half_a_second_later()
    {
        using var world = GameWorld.Start(ads: SilentAds());
        world.PressPlay();
        // Three seconds let the ball drop and fall asleep. It then makes no new contact when the
        // time runs out, so the round has to end without waiting for a fresh floor hit.
        world.Host.RunSeconds(3f);
        var ball = world.Coordinator.CurrentBall!;
        Assert.True(ball.rbody!.IsSleeping(), "the ball lies still on the floor");

        world.Host.PressKey(Key.Z);
        world.Host.Frame();
        Assert.IsType<GamePreDeathState>(world.State);
        // The two waits bracket the delay: still time up after 0.45 s, and over within the next
        // 0.1 s, so the end falls close to half a second.
        world.Host.RunSeconds(0.45f);
        Assert.IsType<GamePreDeathState>(world.State);
        Assert.True(world.RunUntil(() => world.State is GameDeathState, 0.1f), "the round ended half a second after the time ran out");
        Assert.Equal("0", world.Find<DeathUIScreen>()!.scoreText.text);

        AssertSavedAndEndedAsAFloorHit(world, "playCount", 1);
    }

    /// <summary>
    /// On the backboard the ball never reaches the floor, so only its lying still can end the
    /// round. Without that rule the time-up state would last for good.
    /// </summary>
    [Theory]
    [InlineData(0f)] // lying there when the time runs out
    [InlineData(1.5f)] // dropped onto it after the time ran out
    public void A_ball_that_comes_to_rest_on_top_of_the_backboard_ends_the_round_as_a_floor_hit_does(float dropHeight)
    {
        using var world = GameWorld.Start(ads: SilentAds());
        var ball = PutOnTheBackboard(world, dropHeight);
        // Counting starts once the ball has been placed, so contacts with the floor from earlier
        // in the round are left out. A count of 0 at the end shows that rest, not a floor hit,
        // ended the round.
        var floorHits = 0;
        ball.OnHitGround += () => floorHits++;

        world.Host.PressKey(Key.Z);
        world.Host.Frame();
        Assert.IsType<GamePreDeathState>(world.State);
        var timeUp = Time.gameTime;
        Assert.True(world.RunUntil(() => world.State is GameDeathState, 6f), "the round ended");
        var waited = Time.gameTime - timeUp;
        Assert.Equal(0, floorHits);
        // A second lying still, then the half second a floor hit waits too.
        const float stillAndDelay = 1.5f;
        // A ball already asleep on the board still waits the full 1.5 s, so the second of
        // stillness is counted from the time running out and not from when the ball came to rest.
        // A dropped ball has to fall and settle first, so for it 1.5 s is only a lower bound.
        if (dropHeight == 0f)
        {
            Assert.InRange(waited, stillAndDelay - 0.05f, stillAndDelay + 0.05f);
        }
        else
        {
            Assert.True(waited > stillAndDelay, $"the round ended {waited} s after the time ran out, before the ball had settled");
        }
        // The 2 points come from the goal that PutOnTheBackboard scores to get the round going.
        Assert.Equal("2", world.Find<DeathUIScreen>()!.scoreText.text);

        AssertSavedAndEndedAsAFloorHit(world, "bestScore", 2);
    }

    [Fact]
    public void A_resting_ball_that_moves_again_must_lie_still_a_whole_second_anew()
    {
        using var world = GameWorld.Start(ads: SilentAds());
        var ball = PutOnTheBackboard(world, 0f);
        world.Host.PressKey(Key.Z);
        world.Host.Frame();
        // 0.7 s is less than the second of stillness the round waits for, so the nudge below comes
        // while that wait is still running.
        world.Host.RunSeconds(0.7f);
        Assert.IsType<GamePreDeathState>(world.State);

        // A nudge (a tweened hoop would do it): the ball hops on the board and settles again.
        ball.rbody!.velocity = new Vector3(0f, 2.5f, 0f);
        var lastMoved = Time.gameTime;
        // Each frame in which the ball is not at rest moves lastMoved forward, so it ends up at
        // the last movement. The 3 s bound stops the loop if the round never ends, and the state
        // check after it then fails.
        while (world.State is GamePreDeathState && Time.gameTime - lastMoved < 3f)
        {
            world.Host.Frame();
            if (!ball.IsAtRest)
            {
                lastMoved = Time.gameTime;
            }
        }

        Assert.IsType<GameDeathState>(world.State);
        // A fresh second and the half second of delay make 1.5 s, less 0.1 s of tolerance. Had the
        // 0.7 s from before the nudge counted, the round would have ended about 0.8 s after the
        // last movement.
        Assert.True(Time.gameTime - lastMoved > 1.4f, $"the round ended {Time.gameTime - lastMoved} s after the ball last moved");
    }

    /// <summary>Scores once, then puts the ball <paramref name="dropHeight"/> above the current backboard (lying still on it at 0).</summary>
    private static Ball PutOnTheBackboard(GameWorld world, float dropHeight)
    {
        // The world must be on the menu when this is called, because the round is started here.
        world.PressPlay();
        Assert.True(world.DropThroughRing());
        var manager = world.Find<GameObjectManager>()!;
        // After the goal the current post can change, so the board is measured only once there is
        // a current post on the Hoop layer. Bounds taken earlier could belong to a post that is on
        // its way out.
        Assert.True(world.RunUntil(() => manager.CurrentGoalPost is { } g && g.gameObject.layer == Layers.Hoop, 1.5f));
        var board = manager.CurrentGoalPost!.transform.Find("Backboard")!.GetComponent<BoxCollider>()!.bounds;
        var ball = world.Coordinator.CurrentBall!;
        var body = ball.rbody!;
        // The body's position is the ball's centre, so its radius is added to the top of the
        // board. The ball's lowest point is then exactly dropHeight above it.
        body.position = new Vector3(board.center.X, board.max.Y + ball.BallCollider.radius + dropHeight, 0f);
        body.velocity = Vector3.Zero;
        // Left-over speed or spin from the goal could roll the ball off the board.
        body.angularVelocity = Vector3.Zero;
        // Only a ball placed on the board is waited for. With a drop height the method returns
        // while the ball is still in the air, so that the caller can run the time out before it
        // lands.
        if (dropHeight == 0f)
        {
            Assert.True(world.RunUntil(() => body.IsSleeping(), 3f), "the ball lies still on the board");
        }
        return ball;
    }

    /// <summary>After the result screen came up: the record holds <paramref name="value"/> and the round ended through the floor's events.</summary>
    private static void AssertSavedAndEndedAsAFloorHit(GameWorld world, string member, int value)
    {
        // The record is written a little after the change, so reading the file at once could find
        // the old values.
        world.Host.RunSeconds(0.2f);
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(world.DataPath, "dev", "user_data")));
        Assert.Equal(value, record.RootElement.GetProperty(member).GetInt32());
        world.Engine.Engine.Dispose(); // finishes the analytics file
        var events = world.AnalyticsEvents();
        // Exactly one of each event is allowed, in this order. A round that ended on the backboard
        // must also report hit_ground_dead, although the ball touched no floor.
        Assert.Equal(["hit_ground_dead", "end_game"], events.Where(e => e is "hit_ground_dead" or "end_game").ToArray());
    }

    /// <summary>
    /// Starting one below the limit, the first round brings the count to int.MaxValue and the
    /// second would overflow it. An unchecked addition would wrap to a negative number, so the
    /// count has to stay where it is.
    /// </summary>
    [Fact]
    public void The_play_count_stops_at_the_largest_int()
    {
        using var world = GameWorld.Start(ads: SilentAds());
        var record = world.Find<UserDataManager>()!;
        record.Mutate(static d => d.playCount = int.MaxValue - 1);

        for (var round = 0; round < 2; round++)
        {
            world.PressPlay();
            Assert.True(world.TimeOutAndDie());
            world.Host.RunSeconds(1f);
            world.PressReplay();
            world.Host.RunSeconds(0.5f);
        }

        Assert.Equal(int.MaxValue, record.Data.playCount);
    }

    [Fact]
    public void A_goal_after_the_time_ran_out_resumes_play_as_a_buzzer_beater()
    {
        using var world = GameWorld.Start(ads: SilentAds());
        world.PressPlay();
        world.Host.PressKey(Key.Z);
        world.Host.Frame();
        Assert.IsType<GamePreDeathState>(world.State);

        var timeUp = world.Find<GamePreDeathState>()!.uiScreen!;
        Assert.True(timeUp.gameObject.activeSelf);

        // The goal comes straight after the time ran out, before the ball can settle on the floor
        // and end the round.
        Assert.True(world.DropThroughRing());
        Assert.IsType<GamePlayState>(world.State);
        Assert.True(world.Find<BuzzerBeaterEffect>()!.textTr.gameObject.activeSelf);
        world.Host.RunSeconds(0.5f);
        Assert.False(timeUp.gameObject.activeSelf, "the buzzer beater replaces time up");
        var play = world.Find<PlayUIScreen>()!;
        Assert.False(play.ballScoreEffect.text.gameObject.activeSelf); // no praise for a buzzer beater
        Assert.False(play.scoreEffect.text.gameObject.activeSelf); // and no points pop-up
        // The points count even though the praise and the points pop-up are left out.
        Assert.Equal("2", play.scoreText.text.text);
    }

    [Fact]
    public void A_served_minimum_of_three_rounds_shows_the_first_interstitial_after_the_third_even_after_an_early_replay()
    {
        var ads = SilentAds();
        using var world = GameWorld.Start(FakeRemoteServices.Ready("""{"minPlayCountForAd":3}"""), ads);
        var interstitial = Assert.Single(ads.Interstitials);
        // The ad is ready from the start, so in the first two rounds only the served minimum can
        // hold it back.
        interstitial.Ready = true;

        for (var round = 1; round <= 2; round++)
        {
            world.PressPlay();
            Assert.True(world.TimeOutAndDie());
            world.Host.RunSeconds(1f);
            Assert.Equal(0, interstitial.ShowCount);
            world.PressReplay();
            world.Host.RunSeconds(0.5f);
        }

        // The third round reaches the minimum, but its new best delays the ad by 0.7 s. Replay is
        // pressed after 0.3 s, so the ad comes due on the menu: nothing has shown at the press,
        // and one has shown 0.5 s later, at 0.8 s.
        world.PressPlay();
        Assert.True(world.DropThroughRing()); // a new best: the ad waits 0.7 s
        Assert.True(world.TimeOutAndDie());
        world.Host.RunSeconds(0.3f);
        world.PressReplay();
        Assert.IsType<GameMenuState>(world.State);
        Assert.Equal(0, interstitial.ShowCount);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1, interstitial.ShowCount);
    }

    /// <summary>
    /// Round n scores n goals, so each round beats the one before and each ad is held back. The
    /// buttons are pressed as early as they allow, so the next round is under way before the 0.7 s
    /// are over, and the first two ads must be dropped instead of opening over play.
    /// </summary>
    [Fact]
    public void An_interstitial_held_back_after_a_new_best_never_opens_in_a_round_started_before_it_came_due()
    {
        var ads = SilentAds();
        using var world = GameWorld.Start(ads: ads);
        var interstitial = Assert.Single(ads.Interstitials);
        for (var round = 1; round <= 3; round++)
        {
            interstitial.Ready = true;
            Assert.True(PressUntil(world, world.PressPlay, () => world.State is GamePlayState), "play pressed");
            for (var goal = 0; goal < round; goal++)
            {
                Assert.True(world.DropThroughRing()); // each round a new best: its ad waits 0.7 s
            }
            Assert.True(world.TimeOutAndDie());
            Assert.True(PressUntil(world, world.PressReplay, () => world.State is GameMenuState), "replay pressed");
        }
        world.Host.RunSeconds(1f);

        var dropped = world.Engine.Logs.Entries.Count(e => e.Message == GameDeathState.AD_DROPPED_MESSAGE);
        world.Engine.Engine.Dispose(); // finishes the analytics file
        // The events are replayed in order: start_game opens a round, end_game closes it and
        // others leave the flag alone. An ad shown while the flag is set opened during play.
        var inRound = false;
        var shown = 0;
        foreach (var e in world.AnalyticsEvents())
        {
            inRound = e switch { "start_game" => true, "end_game" => false, _ => inRound };
            if (e == "fsi_ad_show")
            {
                Assert.False(inRound, "an interstitial opened inside a round");
                shown++;
            }
        }
        // The ad network's own count is compared with the analytics, so an ad that opened without
        // being reported would not slip through.
        Assert.Equal(interstitial.ShowCount, shown);
        Assert.Equal(2, dropped); // the first two rounds' ads; the last one's opens on the menu
        Assert.Equal(1, shown);
    }

    /// <summary>Presses as soon as the button takes the press: once a frame until <paramref name="done"/>.</summary>
    private static bool PressUntil(GameWorld world, Action press, Func<bool> done)
    {
        // The condition is checked before each press, so no extra press reaches the screen that
        // comes up next. The loop runs no frames itself and relies on press to advance the game.
        // After 120 tries it gives up, and the result is false.
        for (var i = 0; i < 120 && !done(); i++)
        {
            press();
        }
        return done();
    }

    /// <summary>
    /// A button may react only to a key that went down while it was on screen. The cases put the
    /// key down during play, in the very frame the result comes up, or in the frame the menu comes
    /// up.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, "held from play")]
    [InlineData(Key.Space, "down in the frame the result comes up")]
    [InlineData(Key.GamepadSouth, "down in the frame the result comes up")]
    [InlineData(Key.Space, "down with the click on replay")]
    [InlineData(Key.GamepadSouth, "down with the click on replay")]
    public void A_key_held_through_the_end_of_a_round_presses_no_button_that_came_up_under_it(Key key, string when)
    {
        using var world = GameWorld.Start(ads: SilentAds());
        world.PressPlay();
        world.Host.RunSeconds(3f); // the ball lies on the floor: the round ends half a second after Z
        world.Host.PressKey(Key.Z);
        // The half second as a number of frames, for example 30 at 1/60 s a frame. Running one
        // frame fewer stops just before the result screen, so a key queued then goes down in
        // exactly the frame that shows it.
        var frames = (int)MathF.Round(0.5f / world.Host.FrameDelta);
        if (when == "held from play")
        {
            world.Host.Input.QueueKey(key, true);
        }
        world.Host.RunFrames(frames - 1);
        Assert.IsType<GamePreDeathState>(world.State);
        if (when == "down in the frame the result comes up")
        {
            world.Host.Input.QueueKey(key, true);
        }
        world.Host.Frame();
        Assert.IsType<GameDeathState>(world.State);
        // Two seconds with the key still down show that holding it does not press replay late
        // either. In the cases that click replay, no key is down yet.
        world.Host.RunSeconds(2f);
        Assert.IsType<GameDeathState>(world.State);

        if (when == "down with the click on replay")
        {
            var replay = GameWorld.CentreOf(world.Find<DeathUIScreen>()!.replayButton);
            world.Host.Input.QueuePointerDown(0, replay);
            world.Host.Frame();
            world.Host.Input.QueuePointerUp(0, replay);
            world.Host.Input.QueueKey(key, true); // the menu comes up in this frame, under the key
        }
        else
        {
            // The key is released for a frame first, since only a new press counts.
            world.Host.Input.QueueKey(key, false);
            world.Host.Frame();
            world.Host.Input.QueueKey(key, true); // a fresh press leaves the result, and is held on into the menu
        }
        world.Host.RunFrames(3);
        Assert.IsType<GameMenuState>(world.State);
        // The key is still held here, so the menu must not start a round by itself.
        world.Host.RunSeconds(2f);
        Assert.IsType<GameMenuState>(world.State);

        // Released and pressed again, the same key does start a round, so the hold was ignored
        // without leaving the key dead.
        world.Host.Input.QueueKey(key, false);
        world.Host.Frame();
        world.Host.PressKey(key);
        world.Host.RunFrames(3);
        Assert.IsType<GamePlayState>(world.State);
    }

    /// <summary>
    /// The gamepad button starts the round in both cases, and only the tap uses the key under test.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Keys_press_play_and_tap_the_ball(Key tapKey)
    {
        using var world = GameWorld.Start(ads: SilentAds());
        world.Host.PressKey(Key.GamepadSouth);
        world.Host.RunFrames(3);
        Assert.IsType<GamePlayState>(world.State);
        world.Host.RunSeconds(1f);
        var body = world.Coordinator.CurrentBall!.rbody!;
        world.Host.PressKey(tapKey);
        // Three frames are enough for the key to reach the ball and few enough that it is still
        // rising.
        world.Host.RunFrames(3);
        Assert.True(body.velocity.Y > 0f, $"{tapKey} kicked the ball");
    }
}
