/*
 * Steps a cloth net in a test engine and checks where its vertices come to lie. A test makes a net
 * with Net, changes the object or the cloth's settings, runs frames or seconds on the shared host,
 * and then reads net.vertices. In that array the first twelve entries are the pinned rim and the
 * rest hang free, so tests slice it at 12. A net at rest reaches between 0.55 and 0.62 below its
 * object, and LowestY measures that to tell a settled net from a lifted, dragged or restarted one.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Cloth;

public sealed class ClothTests : IDisposable
{
    private readonly TestEngine engine = new();

    /// <summary>
    /// A frame lasts as long as the 20 ms step, so a test that leaves this alone moves the
    /// simulation on at the pace of its frames.
    /// </summary>
    public ClothTests() => engine.Host.FrameDelta = 0.02f;

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The position is set before the cloth is added, so the component starts at its place and the
    /// placing doesn't count as a move of the net.
    /// </summary>
    private static Platform.Cloth Net(Vector3 position)
    {
        var go = new GameObject("net");
        go.transform.position = position;
        return go.AddComponent<Platform.Cloth>();
    }

    /// <summary>
    /// Starts from float.MaxValue, so a net without vertices would fail the range checks rather
    /// than pass as hanging at 0.
    /// </summary>
    private static float LowestY(Platform.Cloth net)
    {
        var lowest = float.MaxValue;
        foreach (var v in net.vertices)
        {
            lowest = MathF.Min(lowest, v.Y);
        }
        return lowest;
    }

    [Fact]
    public void A_net_hangs_from_its_pinned_rim_and_an_upward_acceleration_lifts_the_free_vertices()
    {
        var net = Net(new Vector3(0, 3, 0));
        // 72 is 12 columns by 6 rows. Edges are index pairs: 12 in each of 6 closed rings and 12
        // down each of the 5 gaps between rings, 264 indices. Each of the 60 cells has two
        // triangles, 360 indices.
        Assert.Equal(72, net.vertexCount);
        Assert.Equal(2 * (12 * 6 + 12 * 5), net.edges.Length);
        Assert.Equal(3 * 12 * 5 * 2, net.triangles.Length);
        // A copy from before the first step, since the later comparison needs positions that the
        // simulation can't have touched.
        var rim = net.vertices[..12].ToArray();

        engine.Host.RunSeconds(1f);
        Assert.InRange(LowestY(net), 3f - 0.62f, 3f - 0.55f);

        net.externalAcceleration = new Vector3(0, 50, 0);
        engine.Host.RunSeconds(0.5f);
        var free = net.vertices[12..];
        foreach (var v in free)
        {
            // At rest the lowest vertices are at 2.45 or below; requiring more than 2.55 of each
            // free vertex proves that the bottom row rose too.
            Assert.True(v.Y > 3f - 0.45f, $"a free vertex stayed low at {v}");
        }
        Assert.Equal(rim, net.vertices[..12].ToArray());

        net.externalAcceleration = Vector3.Zero;
        engine.Host.RunSeconds(2f);
        Assert.InRange(LowestY(net), 3f - 0.62f, 3f - 0.55f);
    }

    [Theory]
    [InlineData(0.02f, 0.2f)]
    [InlineData(0.005f, 0.1f)]
    [InlineData(0.02f, 0.9f)]
    public void The_top_row_stays_on_its_object_through_a_slide_in_frames_with_and_without_a_step(float frameDelta, float slidePerFrame)
    {
        // Moved in the frame's update, after its step, as a tween moves a hoop. Frames of 5 ms run a 20 ms step
        // only every fourth frame; a slide of 0.9 a frame jumps past what the net follows within a step.
        engine.Host.FrameDelta = frameDelta;
        var net = Net(new Vector3(0, 3, 0));
        engine.Host.RunSeconds(0.5f);
        var rim = net.vertices[..12].ToArray();
        net.gameObject.AddComponent<Slide>().perFrame = new Vector3(slidePerFrame, 0f, 0f);
        for (var frame = 1; frame <= 40; frame++)
        {
            engine.Host.Frame();
            // The offset is counted from the frame number, so the new Slide has to run in the very
            // first frame: at 0.2 a frame the rim must be 0.2 along after frame 1 and 8 after
            // frame 40.
            var along = new Vector3(frame * slidePerFrame, 0f, 0f);
            for (var i = 0; i < rim.Length; i++)
            {
                Assert.True(Vector3.Distance(rim[i] + along, net.vertices[i]) < 1e-3f, $"frame {frame}: {net.vertices[i]} against {rim[i] + along}");
            }
            foreach (var v in net.vertices[12..])
            {
                // A vertex 0.5 out and 0.62 down is about 0.8 from the object, so 0.9 leaves a
                // little room for swinging but none for staying behind by a slide.
                Assert.True(Vector3.Distance(v, net.transform.position) < 0.9f, $"frame {frame}: a free vertex left behind at {v}");
            }
        }
    }

    [Fact]
    public void Vertices_stay_outside_a_sphere_collider_inside_the_net()
    {
        var net = Net(Vector3.Zero);
        var ball = new GameObject("ball");
        // The ball reaches from y = -0.9 up to 0, past the net's whole depth, and sits 0.05 off
        // the axis so that it presses unevenly.
        ball.transform.position = new Vector3(0.05f, -0.45f, 0);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = 0.45f;
        net.sphereColliders = [new ClothSphereColliderPair(sphere)];

        for (var frame = 0; frame < 90; frame++)
        {
            engine.Host.Frame();
            var free = net.vertices[12..];
            foreach (var v in free)
            {
                Assert.True(Vector3.Distance(v, ball.transform.position) >= 0.45f + net.collisionMargin - 1e-3f, $"frame {frame}: {v} is inside the ball");
            }
        }

        // Without the ball the net must fall back to its normal depth, so the contact left no
        // lasting stretch.
        net.sphereColliders = [];
        engine.Host.RunSeconds(1f);
        Assert.InRange(LowestY(net), -0.62f, -0.55f);
    }

    [Fact]
    public void The_rim_follows_its_object_and_a_jump_starts_the_net_again_at_rest()
    {
        var net = Net(Vector3.Zero);
        net.direction = 2;
        net.transform.localRotation = Quat.Euler(-90, 0, 0);
        engine.Host.RunSeconds(0.5f);
        Assert.InRange(LowestY(net), -0.62f, -0.55f); // along −z, turned to hang down

        net.transform.position = new Vector3(0.2f, 0, 0);
        engine.Host.Frame();
        engine.Host.Frame();
        // Vertex 0 lies on the +X side of the rim, 0.5 from the centre, so it shows the object's
        // 0.2 directly.
        Assert.Equal(0.2f + 0.5f, net.vertices[0].X, 4);

        net.transform.position = new Vector3(20, 0, 0);
        engine.Host.Frame();
        engine.Host.Frame();
        foreach (var v in net.vertices)
        {
            Assert.InRange(v.X, 19.4f, 20.6f);
        }
    }

    [Fact]
    public void A_net_turned_or_moved_a_unit_at_once_starts_again_at_rest_instead_of_being_dragged()
    {
        var net = Net(Vector3.Zero);
        net.direction = 2;
        net.transform.localRotation = Quat.Euler(-90, 0, 0);
        engine.Host.RunSeconds(0.5f);
        // Measured before the turn, as the depth that the net must have again after a single
        // frame; a net dragged along would still be out of shape then.
        var hanging = LowestY(net);

        // A half turn about the hanging axis leaves the object's origin where it was but swaps the rim's sides.
        net.transform.localRotation = Quat.Euler(-90, 180, 0);
        net.transform.position = new Vector3(1f, 0, 0);
        engine.Host.Frame();
        Assert.Equal(hanging, LowestY(net), 2);
        foreach (var v in net.vertices)
        {
            Assert.InRange(v.X, 0.4f, 1.6f);
        }
    }

    [Fact]
    public void Impossible_shapes_are_refused()
    {
        var net = Net(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => net.columns = 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => net.rows = 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => net.topRadius = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => net.length = -1f);
        // The default net has six rows, so seven pinned rows are more than there are.
        Assert.Throws<ArgumentOutOfRangeException>(() => net.pinnedRows = 7);
        Assert.Throws<ArgumentException>(() => net.sphereColliders = [default]);
    }

    private sealed class Slide : Component
    {
        public Vector3 perFrame;

        /// <summary>
        /// Adds the same distance in each update whatever the frame's length, which lets the test
        /// work out the position from the frame count.
        /// </summary>
        protected internal override void Update() => transform.position += perFrame;
    }
}
