using Swish.Game.App;
using Swish.Game.Flow;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Game;

public sealed class StartupScenarios
{
    // A player who presses at once, as the menu shows up: the key lands in the frame after the menu's first one,
    // and PLAY has the focus by then.
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_key_pressed_in_the_frame_after_the_menu_first_shows_presses_play(Key key)
    {
        using var world = GameWorld.Open(ads: new FakeAdNetwork());
        var scenes = world.Engine.Engine.Scenes;
        Assert.True(world.Engine.RunUntil(() => scenes.activeScene.name == LoadingScene.GAME_SCENE), "the game scene never loaded");
        Assert.NotNull(world.Find<MenuUIScreen>());

        world.Host.PressKey(key);
        Assert.True(world.RunUntil(() => world.State is GamePrepareState or GamePlayState, 2f), $"{key} at once didn't press PLAY: {world.State}");
    }
}
