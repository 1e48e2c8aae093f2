/*
 * Looks at the menu just as GameWorld.Start leaves it, running no frame of its own, so a menu
 * still fading in would fail.
 */
using Swish.Game.Flow;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Game;

public sealed class ScreenTransitionScenarios
{
    [Fact]
    public void The_first_menu_is_whole_in_the_frame_the_loading_screen_gives_way_to_it()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        var menu = world.Find<MenuUIScreen>()!;
        Assert.Equal(1f, menu.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(menu.playButton.gameObject.activeInHierarchy);
    }
}
