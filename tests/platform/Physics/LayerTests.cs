/*
 * Checks layer names and how layers decide which objects meet. The scene tests drop balls on boxes
 * and judge by the resting height and by the attached recorders. A ball of radius 0.5 rests with
 * its centre near 0.5 on the ground, or near 2.65 on a shelf whose top is at 2.15.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using static Swish.Platform.Tests.Physics.PhysicsScene;

namespace Swish.Platform.Tests.Physics;

public sealed class LayerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public LayerTests() => engine.Host.FrameDelta = 0.02f;

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Named_layers_are_found_by_name_and_an_unknown_name_gives_minus_one()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        foreach (var name in new[] { "Ball", "Hoop", "Ground", "Ignore" })
        {
            var layer = Layer(name);
            // Layer 0 is Default, so the named test layers must lie in the remaining 1 to 31.
            Assert.InRange(layer, 1, 31);
            Assert.Equal(name, LayerMask.LayerToName(layer));
        }
        Assert.Equal(-1, LayerMask.NameToLayer("Hoops"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        Assert.Equal(string.Empty, LayerMask.LayerToName(20));
        // A name already held by another layer is refused, and so is renaming layer 0.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(20, "Ball"));
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(0, "Floor"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Platform.Physics.isolatedLayer = 32);
    }

    [Fact]
    public void A_hoop_on_the_ignore_layer_neither_deflects_the_ball_nor_reaches_its_trigger()
    {
        var ground = Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Ground");
        // Rim and trigger both lie in the ball's path from y = 5, so passing them unreported is
        // due to their layer alone.
        var rim = Box(new Vector3(0, 3, 0), new Vector3(4, 0.3f, 4), "Ignore");
        var trigger = Box(new Vector3(0, 2, 0), new Vector3(4, 0.5f, 4), "Ignore", trigger: true);
        var ball = Ball(new Vector3(0, 5, 0));
        engine.Host.RunSeconds(2f);

        Assert.Empty(Recorder(rim).collisions);
        Assert.Empty(Recorder(trigger).enters);
        Assert.Empty(Recorder(ball).enters);
        Assert.Same(ground, Assert.Single(Recorder(ball).collisions).Other);
        Assert.InRange(ball.position.Y, 0.48f, 0.5f);
    }

    [Fact]
    public void Switching_a_hoop_to_the_ignore_layer_drops_a_resting_ball_and_back_catches_it()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Ground");
        var shelf = Box(new Vector3(0, 2, 0), new Vector3(4, 0.3f, 4), "Hoop");
        var ball = Ball(new Vector3(0, 2.7f, 0));
        engine.Host.RunSeconds(2f);
        Assert.InRange(ball.position.Y, 2.6f, 2.66f);

        // The ball already lies still on the shelf, so the layer change itself has to end that
        // contact and let it fall.
        shelf.gameObject.layer = Layer("Ignore");
        engine.Host.RunSeconds(2f);
        Assert.InRange(ball.position.Y, 0.48f, 0.5f);

        shelf.gameObject.layer = Layer("Hoop");
        // The ball now lies below the shelf, so it is lifted above it to be caught again.
        ball.position = new Vector3(0, 4, 0);
        engine.Host.RunSeconds(2f);
        Assert.InRange(ball.position.Y, 2.6f, 2.66f);
    }

    [Fact]
    public void Ignoring_a_layer_pair_lets_those_layers_pass_while_others_still_collide()
    {
        Platform.Physics.IgnoreLayerCollision(Layer("Ball"), Layer("Hoop"));
        // Asks with the layers swapped, since an ignored pair holds in both directions.
        Assert.True(Platform.Physics.GetIgnoreLayerCollision(Layer("Hoop"), Layer("Ball")));
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Ground");
        var hoop = Box(new Vector3(0, 2, 0), new Vector3(4, 0.3f, 4), "Hoop");
        var ball = Ball(new Vector3(0, 4, 0));
        // Also above the hoop, which reaches to z = 2, but about 1.5 from the first ball, so the
        // two with radius 0.5 don't touch.
        var other = Ball(new Vector3(0.2f, 4, 1.5f), layer: "Default");
        engine.Host.RunSeconds(2f);

        Assert.InRange(ball.position.Y, 0.48f, 0.5f);
        Assert.InRange(other.position.Y, 2.6f, 2.66f);
        Assert.Single(Recorder(hoop).collisions);
        Assert.False(Platform.Physics.GetIgnoreLayerCollision(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Platform.Physics.IgnoreLayerCollision(-1, 0));
    }

    [Fact]
    public void A_collider_on_a_layer_that_does_not_exist_is_an_error()
    {
        // The unknown name gives −1, which the object accepts. The error comes when the collider
        // is added, and it is logged, not thrown.
        var go = new GameObject("typo") { layer = Layer("Hopo") };
        go.AddComponent<SphereCollider>();
        Assert.Contains(engine.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("layer -1"));

        var ok = new GameObject("ok");
        ok.AddComponent<BoxCollider>();
        // With a collider already present, the layer setter itself throws.
        Assert.Throws<InvalidOperationException>(() => ok.layer = 40);
    }
}
