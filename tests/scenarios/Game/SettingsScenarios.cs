using System.Numerics;
using Swish.Game.Flow;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.TestSupport;
using Slider = Swish.Toolkit.UI.Slider;

namespace Swish.Scenarios.Tests.Game;

public sealed class SettingsScenarios
{
    // The whole panel by keys alone: reached from the menu, its controls in order from the top, each kept at once,
    // and Escape closing it without quitting the menu under it, the gear taking the focus back.
    [Fact]
    public void The_settings_open_and_change_from_the_keyboard_and_escape_closes_them_over_the_menu()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var panel = world.Find<SettingsPanel>()!;
        world.Host.RunSeconds(1f);
        var gear = world.Find<MenuUIScreen>()!.GetComponentInChildren<SettingsButton>()!.button;

        // PLAY comes first, then DAILY, WATCH BEST and BALLS round it, then the corner's row from the left: the
        // stats' chart icon, the gear.
        for (var i = 0; i < 5; i++)
        {
            world.Host.PressKey(Key.Tab);
            world.Host.Frame();
        }
        Assert.Same(gear, EventSystem.current.focused);
        world.Host.PressKey(Key.Enter);
        world.Host.RunSeconds(0.5f);
        Assert.True(panel.IsOpen);
        Assert.Same(panel.effectsSlider, EventSystem.current.focused);

        foreach (var key in new[] { Key.Left, Key.Left, Key.Down, Key.Left, Key.Down, Key.Down, Key.Enter })
        {
            world.Host.PressKey(key);
            world.Host.Frame();
        }
        var preferences = PlayerPreferences.Current;
        Assert.Equal((0.8f, 0.9f, true), (MathF.Round(preferences.EffectsVolume, 3), MathF.Round(preferences.MusicVolume, 3), preferences.ReducedMotion));
        Assert.Same(panel.reducedMotionButton, EventSystem.current.focused);

        world.Host.PressKey(Key.Escape);
        world.Host.RunSeconds(0.5f);
        Assert.False(panel.IsOpen);
        Assert.False(Application.quitRequested);
        Assert.IsType<GameMenuState>(world.State);
        Assert.Same(gear, EventSystem.current.focused);

        // Opened again, each slider shows its own kept volume.
        world.Host.PressKey(Key.Enter);
        world.Host.RunSeconds(0.5f);
        Assert.True(panel.IsOpen);
        Assert.Equal((0.8f, 0.9f), (MathF.Round(panel.effectsSlider.value, 3), MathF.Round(panel.musicSlider.value, 3)));
    }

    // At full volume the handle sits on the track's right end: a press on its right half takes it, and a drag
    // is heard as it goes but written to the preferences once, when it is let go.
    [Fact]
    public void A_volume_drag_from_the_handles_far_half_is_written_once_when_let_go()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var panel = world.Find<SettingsPanel>()!;
        world.Host.RunSeconds(1f);
        world.Click(world.Find<MenuUIScreen>()!.GetComponentInChildren<SettingsButton>()!.button);
        world.Host.RunSeconds(0.5f);
        Assert.True(panel.IsOpen);
        Assert.Equal(1f, panel.effectsSlider.value);
        var file = Path.Combine(world.DataPath, PlayerPreferences.FILE_NAME);
        string? Stored() => File.Exists(file) ? File.ReadAllText(file) : null;
        var before = Stored();

        var handle = GameWorld.CentreOf(panel.effectsSlider.handleRect!);
        var input = world.Host.Input;
        input.QueuePointerDown(0, handle + new Vector2(30f, 0f));
        world.Host.Frame();
        for (var step = 1; step <= 13; step++)
        {
            input.QueuePointerMove(0, handle + new Vector2(30f - step * 30f, 0f));
            world.Host.Frame();
            Assert.Equal(before, Stored());
        }
        Assert.Equal(0.5f, panel.effectsSlider.value, 2);
        input.QueuePointerUp(0, handle - new Vector2(360f, 0f));
        world.Host.Frame();

        Assert.Contains("\"effectsVolume\":0.5", Stored());
        Assert.Equal(0.5f, PlayerPreferences.Current.EffectsVolume, 2);
    }
}
