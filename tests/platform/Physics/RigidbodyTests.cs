/*
 * Checks rigid bodies and collider shapes: refused settings, forces, attachment, teleports,
 * kinematic pushing and bounds. Gravity is switched off and a frame lasts one fixed step, so
 * expected motion is plain arithmetic, velocity × 0.02 s per frame. Setters and impulses act at
 * once, while forces wait for the next step, so where a test calls Frame matters.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;
using static Swish.Platform.Tests.Physics.PhysicsScene;

namespace Swish.Platform.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly TestEngine engine = new();

    public RigidbodyTests()
    {
        engine.Host.FrameDelta = 0.02f;
        Platform.Physics.gravity = Vector3.Zero;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Each entry pairs a label with one bad assignment. The label also names the GameObject handed
    /// to the action.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> BadSettings => new()
    {
        { "sphere radius 0", go => go.AddComponent<SphereCollider>().radius = 0f },
        { "sphere radius -1", go => go.AddComponent<SphereCollider>().radius = -1f },
        { "box size with a zero", go => go.AddComponent<BoxCollider>().size = new Vector3(1, 0, 1) },
        { "capsule height 0", go => go.AddComponent<CapsuleCollider>().height = 0f },
        { "capsule radius NaN", go => go.AddComponent<CapsuleCollider>().radius = float.NaN },
        { "capsule direction 3", go => go.AddComponent<CapsuleCollider>().direction = 3 },
        { "mass 0", go => go.AddComponent<Rigidbody>().mass = 0f },
        { "mass -2", go => go.AddComponent<Rigidbody>().mass = -2f },
        { "drag -1", go => go.AddComponent<Rigidbody>().drag = -1f },
        { "bounciness 1.5", _ => new PhysicsMaterial("m").bounciness = 1.5f },
        { "friction -0.1", _ => new PhysicsMaterial("m").friction = -0.1f },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Impossible_sizes_masses_and_materials_are_refused(string what, Action<GameObject> configure)
    {
        // No frame is run, so the setter itself must throw; a check put off until the next step
        // would fail here.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => configure(new GameObject(what)));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }

    [Fact]
    public void Forces_torques_and_impulses_change_motion_by_mass_and_inertia()
    {
        var ball = Ball(Vector3.Zero, mass: 2f);
        // Drag would shave a little off the velocities compared below.
        ball.drag = 0f;
        ball.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        engine.Host.Frame();

        // An impulse is divided by the mass, 4 / 2 = 2, and shows in velocity without a step.
        // VelocityChange below ignores the mass.
        ball.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, ball.velocity.X, 4);
        ball.AddForce(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Assert.Equal(1f, ball.velocity.Y, 4);

        // A torque impulse about the body's own z axis: I = 2/5 m r² = 0.2; the body is turned a quarter about y,
        // so its z axis is the world x axis.
        ball.AddRelativeTorque(new Vector3(0, 0, -0.6f), ForceMode.Impulse);
        // −0.6 / 0.2 = −3 rad/s, found on the world x axis because of the quarter turn.
        Assert.Equal(-3f, ball.angularVelocity.X, 3);
        Assert.Equal(0f, ball.angularVelocity.Z, 3);

        ball.velocity = Vector3.Zero;
        ball.angularVelocity = Vector3.Zero;
        ball.AddForce(new Vector3(10, 0, 0));
        ball.AddForce(new Vector3(0, 0, 3), ForceMode.Acceleration);
        // Force and Acceleration only accumulate; the velocity stays zero until the step applies
        // them.
        Assert.Equal(Vector3.Zero, ball.velocity);
        engine.Host.Frame();
        // The force is divided by the mass, giving 0.1, while the acceleration is not, giving
        // 0.06.
        Assert.Equal(10f / 2f * 0.02f, ball.velocity.X, 4);
        Assert.Equal(3f * 0.02f, ball.velocity.Z, 4);
        engine.Host.Frame();
        Assert.Equal(0.1f, ball.velocity.X, 4); // a force lasts one fixed step

        // Would give 100 / 0.2 = 500 rad/s, so the step has to cut the spin down to
        // maxAngularVelocity.
        ball.AddTorque(new Vector3(0, 0, 100f), ForceMode.Impulse);
        engine.Host.Frame();
        Assert.Equal(ball.maxAngularVelocity, ball.angularVelocity.Length(), 3);
    }

    [Fact]
    public void Colliders_join_a_rigid_body_added_after_them_and_stay_behind_as_static_when_it_goes()
    {
        var go = new GameObject("thing");
        var own = go.AddComponent<SphereCollider>();
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var childBox = child.AddComponent<BoxCollider>();
        Assert.Null(own.attachedRigidbody);

        // Adding the body must also claim colliders that already exist, both on its own object and
        // on children.
        var rb = go.AddComponent<Rigidbody>();
        Assert.Same(rb, own.attachedRigidbody);
        Assert.Same(rb, childBox.attachedRigidbody);
        rb.velocity = new Vector3(0, 2, 0);
        engine.Host.RunFrames(10);
        // Ten frames of 0.02 s at 2 units/s raise the body by 0.4, and the child keeps its offset
        // of 1.
        Assert.Equal(new Vector3(1, 0.4f, 0), child.transform.position, new Vector3Comparer(1e-3f));

        EngineObject.DestroyImmediate(rb);
        Assert.Null(own.attachedRigidbody);
        engine.Host.RunFrames(10);
        // Still 0.4 after ten more frames: the motion went with the body, and the collider stays
        // where it was left.
        Assert.Equal(new Vector3(0, 0.4f, 0), go.transform.position, new Vector3Comparer(1e-3f));
        Assert.Equal(own.bounds.center, go.transform.position);
    }

    [Fact]
    public void A_body_keeps_its_motion_through_deactivation_and_a_teleport()
    {
        var ball = Ball(Vector3.Zero);
        ball.velocity = new Vector3(1, 2, 0);
        engine.Host.Frame();
        ball.gameObject.SetActive(false);
        // Set while the object is inactive, so the component has to hold the value and hand it
        // over on reactivation.
        ball.velocity = new Vector3(3, 0, 0);
        ball.gameObject.SetActive(true);
        Assert.Equal(new Vector3(3, 0, 0), ball.velocity);

        ball.position = new Vector3(-5, 1, 0);
        // The transform follows the assignment at once, before a step runs.
        Assert.Equal(new Vector3(-5, 1, 0), ball.transform.position);
        engine.Host.Frame();
        // One step from the new place at the kept speed: −5 + 0.06 = −4.94.
        Assert.Equal(-5f + 3f * 0.02f, ball.position.X, 4);
        Assert.Equal(new Vector3(3, 0, 0), ball.velocity, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_kinematic_body_follows_its_placement_and_pushes_dynamic_bodies()
    {
        var ball = Ball(new Vector3(1, 0, 0));
        var paddle = Ball(new Vector3(-1, 0, 0));
        paddle.isKinematic = true;
        engine.Host.Frame();
        for (var i = 0; i < 50; i++)
        {
            // Moves the paddle by its transform, 0.1 per frame or 5 units/s, for 5 units in all,
            // from −1 to 4.
            paddle.transform.position += new Vector3(0.1f, 0, 0);
            engine.Host.Frame();
        }
        Assert.Equal(4f, paddle.position.X, 3);
        // Two radii of 0.5 keep the centres 1 apart, so the ball should be at 5 or beyond; 0.1 of
        // overlap is tolerated.
        Assert.True(ball.position.X > 4.9f, $"the ball was pushed ahead to {ball.position.X}");
    }

    [Fact]
    public void Bounds_follow_placement_scale_and_orientation()
    {
        var go = new GameObject("shapes");
        go.transform.localScale = new Vector3(2, 1, 1);
        go.transform.position = new Vector3(1, 2, 3);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        // A sphere stays round under uneven scale: the largest factor, 2, applies to the radius on
        // all axes, giving a size of 2 each way.
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), new Vector3(2, 2, 2)), sphere.bounds);

        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 1f;
        capsule.direction = 0;
        // Direction 0 lays the capsule along x, where the height is doubled to 2. The radius takes
        // the scale across that axis, 1, so the width stays 0.5.
        Assert.Equal(new Vector3(2f, 0.5f, 0.5f), capsule.bounds.size, new Vector3Comparer(1e-5f));

        go.transform.localScale = Vector3.One;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(1, 0, 0);
        var side = MathF.Sqrt(2f);
        // A unit square turned by 45 degrees spans its diagonal, √2, in x and y, while z is
        // unchanged.
        Assert.Equal(new Vector3(side, side, 1f), box.bounds.size, new Vector3Comparer(1e-5f));
        // The local offset (1, 0, 0) turns with the object to (√2/2, √2/2, 0) and is then added to
        // the position.
        Assert.Equal(new Vector3(1 + side / 2f, 2 + side / 2f, 3), box.bounds.center, new Vector3Comparer(1e-5f));
    }

    /// <summary>
    /// Compares by distance, for results that carry rounding errors from stepping or rotation.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, so a constant is what keeps equal
        /// values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
