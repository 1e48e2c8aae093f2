/*
 * Follows the tap hint through one round, from a new player's first sight of it to the first goal,
 * by running the clock to either side of its delays.
 */
using Swish.Game.Flow;
using Swish.Game.Persistence;
using Swish.TestSupport;

namespace Swish.Scenarios.Tests.Game;

public sealed class TapHintScenarios
{
    [Fact]
    public void A_new_player_is_shown_the_tap_until_tapping_again_after_a_pause_and_never_after_the_first_goal()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        world.PressPlay();
        var hint = world.Find<TapHint>()!;
        world.Host.RunSeconds(0.25f);
        Assert.False(hint.label.gameObject.activeInHierarchy, "not while the menu fades out under it");
        // Half a second into the round in all, when the menu's fade is over.
        world.Host.RunSeconds(0.25f);
        Assert.True(hint.label.gameObject.activeInHierarchy, "shown to a player who never scored");
        Assert.True(hint.tip.gameObject.activeInHierarchy, "the clean goal's tip with it");

        world.Tap();
        Assert.False(hint.label.gameObject.activeSelf, "gone at the tap");
        world.Host.RunSeconds(3.5f); // it comes back after 4 s of nothing
        Assert.False(hint.label.gameObject.activeSelf);
        // Makes 4.5 s since the tap, past the 4 s wait.
        world.Host.RunSeconds(1f);
        Assert.True(hint.label.gameObject.activeSelf, "back when nothing happened for a while");

        Assert.True(world.DropThroughRing());
        Assert.False(hint.label.gameObject.activeSelf);
        Assert.False(hint.tip.gameObject.activeSelf);
        // Longer than the 4 s wait, so a hint that could still return would have.
        world.Host.RunSeconds(5f);
        Assert.False(hint.label.gameObject.activeSelf, "a player who scored knows");
        Assert.True(PlayerPreferences.Current.HasScored);
        // Spaces are removed so the file's formatting doesn't matter.
        Assert.Contains("\"hasScored\":true", File.ReadAllText(Path.Combine(world.DataPath, PlayerPreferences.FILE_NAME)).Replace(" ", ""));
    }
}
