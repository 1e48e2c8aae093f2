/*
 * Drives the pause overlay with keys, taps, clicks and engine pauses, and follows it through the
 * mode in GamePause.Current: Menu while open, Resuming during the beat, Away after the focus is
 * lost, Hidden in play. Whether play is held is read from the ball's body or from the count of
 * touches that reached the play screen. The tests that leave a round also read the stored record
 * from disk, so they see what was written and not what is in memory. Each test starts its own
 * world, but Time and Application are static, so their values are checked there too.
 */
using System.Text.Json;
using Swish.Game.Flow;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Game;

public sealed class PauseScenarios
{
    /// <summary>
    /// The tap just before the pause sets the ball moving, so an unchanged position afterwards
    /// means it is held and not merely at rest. Escape works as a switch: it opens the menu, starts
    /// the beat, and during the beat opens the menu again.
    /// </summary>
    [Fact]
    public void Escape_in_a_round_opens_the_pause_menu_and_freezes_play_until_resumed_after_a_beat()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var pause = world.Find<GamePause>()!;
        world.PressPlay();
        world.Host.RunSeconds(0.5f);
        world.Tap();
        world.Host.RunSeconds(0.1f);
        var body = world.Coordinator.CurrentBall!.rbody!;

        world.Host.PressKey(Key.Escape);
        world.Host.Frame();
        Assert.Equal(PauseMode.Menu, pause.Current);
        var heldAt = body.position;
        world.Host.RunSeconds(1f);
        Assert.Equal(heldAt, body.position);
        world.Tap(); // lands on the overlay, not on the ball
        Assert.Equal(heldAt, body.position);
        Assert.IsType<GamePlayState>(world.State);

        world.Host.PressKey(Key.Escape);
        world.Host.Frame();
        Assert.Equal(PauseMode.Resuming, pause.Current);
        Assert.Equal("GET READY", pause.title.text);
        world.Host.RunSeconds(0.3f);

        // Escape during the beat opens the menu again, and play stays held.
        world.Host.PressKey(Key.Escape);
        world.Host.Frame();
        Assert.Equal(PauseMode.Menu, pause.Current);
        world.Host.RunSeconds(1f);
        Assert.Equal(heldAt, body.position);

        // The beat, 0.8 s, starts over.
        world.Host.PressKey(Key.Escape);
        world.Host.Frame();
        Assert.Equal(PauseMode.Resuming, pause.Current);
        // Shows that the beat began anew: 0.3 s of the first one had passed, and with 0.6 s more
        // it would have ended at 0.8 s and let the ball go. The further 0.4 s makes 1.0 s, past
        // the end, so the ball has moved.
        world.Host.RunSeconds(0.6f);
        Assert.Equal(heldAt, body.position);
        world.Host.RunSeconds(0.4f);
        Assert.Equal(PauseMode.Hidden, pause.Current);
        Assert.NotEqual(heldAt, body.position);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The focus goes from RESUME to MENU, QUIT and the gear, then round to RESUME, so four Tabs
    /// end where they began. The second argument is the mode expected one frame after the last key.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Enter }, PauseMode.Resuming)]
    [InlineData(new[] { Key.Space }, PauseMode.Resuming)]
    [InlineData(new[] { Key.GamepadSouth }, PauseMode.Resuming)]
    [InlineData(new[] { Key.GamepadEast }, PauseMode.Resuming)]
    [InlineData(new[] { Key.Down, Key.Enter }, PauseMode.Hidden)] // MENU: the round ends
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.GamepadSouth }, PauseMode.Resuming)] // round past QUIT and the gear to RESUME
    public void The_pause_menu_opens_with_resume_focused_and_answers_keys_and_the_gamepad(Key[] keys, PauseMode after)
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var pause = world.Find<GamePause>()!;
        world.PressPlay();
        world.Host.RunSeconds(0.5f);
        world.Host.PressKey(Key.GamepadStart);
        world.Host.Frame();
        Assert.Equal(PauseMode.Menu, pause.Current);
        Assert.Same(pause.resumeButton, EventSystem.current.focused);

        foreach (var key in keys)
        {
            world.Host.PressKey(key);
        }
        world.Host.Frame();
        Assert.Equal(after, pause.Current);
        // Checked both ways: Hidden must come with the menu state, and Resuming must not have left
        // the round.
        Assert.Equal(after == PauseMode.Hidden, world.State is GameMenuState);
    }

    /// <summary>
    /// Pausing the engine plays the part of the lost focus. The touch count is taken first, so the
    /// returning click can be told from a kick: it must leave the count alone, and the next tap,
    /// once the overlay is hidden, must raise it by one and send the ball up.
    /// </summary>
    [Fact]
    public void Losing_the_focus_shows_paused_and_the_click_that_brings_it_back_does_not_kick()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var pause = world.Find<GamePause>()!;
        world.PressPlay();
        world.Host.RunSeconds(1f);
        var body = world.Coordinator.CurrentBall!.rbody!;
        var kicks = world.Find<PlayUIScreen>()!.touchController.TouchDownCount;

        world.Engine.Engine.SetPaused(true);
        // Counted in frames, because the game's clocks don't advance while the engine is paused.
        world.Host.RunFrames(30);
        Assert.Equal(PauseMode.Away, pause.Current);
        Assert.True(pause.group.gameObject.activeInHierarchy && pause.title.text == "PAUSED");
        Assert.Equal(1f, pause.group.alpha); // shown although every clock stands still

        world.Engine.Engine.SetPaused(false);
        world.Tap();
        Assert.Equal(PauseMode.Resuming, pause.Current);
        Assert.Equal(kicks, world.Find<PlayUIScreen>()!.touchController.TouchDownCount);
        Assert.True(world.RunUntil(() => pause.Current == PauseMode.Hidden, 2f));
        world.Tap();
        Assert.Equal(kicks + 1, world.Find<PlayUIScreen>()!.touchController.TouchDownCount);
        Assert.True(body.velocity.Y > 0f);
    }

    /// <summary>
    /// Leaves two rounds early, first by MENU and then by QUIT, and neither may lose the best score
    /// reached in it.
    /// </summary>
    [Fact]
    public void Menu_ends_the_round_keeping_its_best_and_quit_writes_the_record_before_closing()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var pause = world.Find<GamePause>()!;
        world.PressPlay();
        Assert.True(world.DropThroughRing());

        world.Host.PressKey(Key.Escape);
        world.Host.Frame();
        world.Click(pause.menuButton);
        Assert.IsType<GameMenuState>(world.State);
        Assert.Null(world.Coordinator.CurrentBall);
        world.Host.RunSeconds(0.5f);
        // One drop through the ring is worth 2, and the menu shows it although the round was cut
        // short.
        Assert.Equal("2", world.Find<MenuUIScreen>()!.bestScoreText.text);
        Assert.Equal(1f, Time.timeScale);

        world.PressPlay();
        Assert.True(world.DropThroughRing());
        Assert.True(world.DropThroughRing());
        world.Host.PressKey(Key.Escape);
        world.Host.Frame();
        world.Click(pause.quitButton);
        // The quit is only a request, so the test goes on and can read the file.
        Assert.True(Application.quitRequested);
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(world.DataPath, "dev", "user_data")));
        // Two drops in a row make 6: 2 for the first, as before, and 4 for the second.
        Assert.Equal(6, record.RootElement.GetProperty("bestScore").GetInt32());
    }

    /// <summary>
    /// Neither the pause menu nor the result screen is involved: the round is still in play when
    /// the quit is requested, and its 2 points must be in the file after one more frame.
    /// </summary>
    [Fact]
    public void A_round_left_from_outside_the_game_keeps_its_new_best()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        world.PressPlay();
        Assert.True(world.DropThroughRing());

        // What the window's close button and a signal come to (a signal's request is kept for the whole process, so it isn't made here).
        Application.Quit();
        world.Host.Frame();

        Assert.True(Application.quitRequested);
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(world.DataPath, "dev", "user_data")));
        Assert.Equal(2, record.RootElement.GetProperty("bestScore").GetInt32());
    }

    /// <summary>
    /// PLAY isn't pressed, so the world is still on the menu, where Escape requests a quit instead
    /// of opening the pause menu.
    /// </summary>
    [Fact]
    public void Escape_on_the_menu_quits()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        Assert.False(Application.quitOnEscape); // the game handles Escape itself
        world.Host.PressKey(Key.Escape);
        world.Host.Frame();
        Assert.True(Application.quitRequested);
    }
}
