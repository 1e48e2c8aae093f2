using Swish.Game.Flow;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.TestSupport;
using Slider = Swish.Toolkit.UI.Slider;

namespace Swish.Scenarios.Tests.Game;

public sealed class SettingsScenarios
{
    // The whole panel by keys alone: reached from the menu, its controls in order from the top, each kept at once,
    // and Escape closing it without quitting the menu under it.
    [Fact]
    public void The_settings_open_and_change_from_the_keyboard_and_escape_closes_them_over_the_menu()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var panel = world.Find<SettingsPanel>()!;
        world.Host.RunSeconds(1f);
        var gear = world.Find<MenuUIScreen>()!.GetComponentInChildren<SettingsButton>()!.button;

        world.Host.PressKey(Key.Tab); // PLAY comes first, the gear next
        world.Host.Frame();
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
        Assert.IsNotType<Slider>(EventSystem.current.focused);

        // Opened again, each slider shows its own kept volume.
        world.Host.PressKey(Key.Tab);
        world.Host.Frame();
        Assert.Same(gear, EventSystem.current.focused);
        world.Host.PressKey(Key.Enter);
        world.Host.RunSeconds(0.5f);
        Assert.True(panel.IsOpen);
        Assert.Equal((0.8f, 0.9f), (MathF.Round(panel.effectsSlider.value, 3), MathF.Round(panel.musicSlider.value, 3)));
    }
}
