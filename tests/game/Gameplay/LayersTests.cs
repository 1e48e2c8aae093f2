/*
 * Checks that registering the game's layers twice leaves them named and on distinct indices, and
 * that the Ignore layer collides with no layer in an engine created afterwards.
 */
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Gameplay;

public sealed class LayersTests
{
    [Fact]
    public void The_game_names_its_layers_and_its_ignore_layer_touches_nothing_in_a_new_world()
    {
        Layers.Register();
        Layers.Register(); // once per process, however often asked
        using var engine = new TestEngine();
        int[] game = [Layers.UI, Layers.Ball, Layers.Hoop, Layers.Ground, Layers.Ignore, Layers.ThreeDUI];

        Assert.Equal(["UI", "Ball", "Hoop", "Ground", "Ignore", "3DUI"], game.Select(LayerMask.LayerToName));
        Assert.Equal(game.Length, game.Distinct().Count());
        Assert.All(Enumerable.Range(0, LayerMask.LayerCount), other => Assert.True(Physics.GetIgnoreLayerCollision(Layers.Ignore, other)));
        // A counter-example: the ignore flag isn't simply set for each pair of layers.
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Ball, Layers.Hoop));
    }
}
