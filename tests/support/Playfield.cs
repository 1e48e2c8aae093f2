/*
 * Builds a physics, cloth and particle scene in the running engine and hands back the parts a test
 * may want to watch. Build lays out the ground, walls, ball, hoops and effects, and Hoop assembles
 * each hoop under one root so that its pieces move together. After that the scene drives itself:
 * Kicker relaunches the ball in the fixed step and Slider moves the left hoop in the frame update.
 * The ball's collider is made before the hoops because each net needs it.
 */
using System.Numerics;
using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>
/// A busy play field for measuring the fixed step: a ball kicked up between two walls and two hoops (five rim
/// capsules, a backboard and a goal trigger each; one of them slides to and fro), a 12 × 6 net that
/// feels the ball, and five looping particle systems of 200 particles.
/// </summary>
public sealed class Playfield
{
    private Playfield(Rigidbody ball, Transform slidingHoop, Cloth net, ParticleSystem[] effects)
    {
        Ball = ball;
        SlidingHoop = slidingHoop;
        Net = net;
        Effects = effects;
    }

    public Rigidbody Ball { get; }

    public Transform SlidingHoop { get; }

    public Cloth Net { get; }

    public ParticleSystem[] Effects { get; }

    /// <summary>Builds the field in the running engine.</summary>
    public static Playfield Build()
    {
        // The layers must be registered before the lookups by name below and in Hoop.
        TestLayers.Register();
        var ground = new GameObject("ground") { layer = LayerMask.NameToLayer("Ground") };
        // Half the box's height of 1 below zero puts the ground's top at y = 0. The walls, 1 wide
        // at x = -4.5 and 4.5, likewise leave x from -4 to 4 open.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 4);
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(x, 5f, 0);
            wall.AddComponent<BoxCollider>().size = new Vector3(1, 10, 4);
        }

        var ballObject = new GameObject("ball") { layer = LayerMask.NameToLayer("Ball") };
        ballObject.transform.position = new Vector3(0, 2, 0);
        var ballCollider = ballObject.AddComponent<SphereCollider>();
        ballCollider.radius = 0.5f;
        ballCollider.sharedMaterial = new PhysicsMaterial("ball", 0.6f, 0.3f);
        var ball = ballObject.AddComponent<Rigidbody>();
        // With Z frozen the ball stays in the plane of the hoop centres, so it can't drift past
        // the hoops or off the ground's front and back edges.
        ball.constraints = RigidbodyConstraints.FreezePositionZ;
        ballObject.AddComponent<Kicker>();

        var left = Hoop("left hoop", new Vector3(-2.2f, 4f, 0), ballCollider, out var net);
        Hoop("right hoop", new Vector3(2.2f, 4.5f, 0), ballCollider, out _);
        left.gameObject.AddComponent<Slider>();

        var effects = new ParticleSystem[5];
        for (var i = 0; i < effects.Length; i++)
        {
            var go = new GameObject($"effect {i}");
            go.transform.position = new Vector3(-2f + i, 1f, 1f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.maxParticles = 200;
            ps.startLifetime = 1f;
            // 200 particles a second living 1 second each settle at about 200 alive, which is just
            // the maximum set above.
            ps.rateOverTime = 200f;
            ps.startSize = new ParticleRange(0.05f, 0.2f);
            ps.startSpeed = new ParticleRange(1f, 3f);
            ps.gravityModifier = 0.3f;
            ps.shape = ParticleShape.Cone(20f, 0.2f);
            ps.colorOverLifetime = Gradient.Between(Color.white, new Color(1, 0.5f, 0, 0));
            ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
            // Effects 0, 2 and 4 simulate in world space, 1 and 3 in local space, so both paths
            // are exercised.
            ps.simulationSpace = i % 2 == 0 ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
            effects[i] = ps;
        }
        return new Playfield(ball, left, net, effects);
    }

    private static Transform Hoop(string name, Vector3 position, SphereCollider ball, out Cloth net)
    {
        var hoopLayer = LayerMask.NameToLayer("Hoop");
        var root = new GameObject(name) { layer = hoopLayer };
        root.transform.position = position;
        const int rimPieces = 5;
        const float ringRadius = 0.75f;
        for (var i = 0; i < rimPieces; i++)
        {
            // Five pieces stand 72 degrees apart on the ring. Turning each by minus its angle
            // about Y points its local Z axis along the ring's tangent, the axis the capsule is
            // laid on.
            var angle = 2f * MathF.PI * i / rimPieces;
            var piece = new GameObject("rim") { layer = hoopLayer };
            piece.transform.SetParent(root.transform, false);
            piece.transform.localPosition = new Vector3(ringRadius * MathF.Cos(angle), 0, ringRadius * MathF.Sin(angle));
            piece.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            var capsule = piece.AddComponent<CapsuleCollider>();
            capsule.radius = 0.1f;
            // The chord between neighbouring centres, 2 × 0.75 × sin 36° ≈ 0.88, plus a cap radius
            // of 0.1 at each end gives about 1.08, so the capsules meet and leave no gaps in the
            // rim.
            capsule.height = 2f * ringRadius * MathF.Sin(MathF.PI / rimPieces) + 0.2f;
            capsule.direction = 2;
        }
        var board = new GameObject("board") { layer = hoopLayer };
        board.transform.SetParent(root.transform, false);
        board.transform.localPosition = new Vector3(0, 0.6f, 1.0f);
        board.AddComponent<BoxCollider>().size = new Vector3(2f, 1.4f, 0.1f);

        var goal = new GameObject("goal") { layer = hoopLayer };
        goal.transform.SetParent(root.transform, false);
        // The trigger spans 0.15 to 0.45 below the rim, so the ball has to drop into the hoop to
        // touch it.
        goal.transform.localPosition = new Vector3(0, -0.3f, 0);
        var trigger = goal.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.9f, 0.3f, 0.9f);
        trigger.isTrigger = true;

        var netObject = new GameObject("net");
        netObject.transform.SetParent(root.transform, false);
        net = netObject.AddComponent<Cloth>();
        net.topRadius = ringRadius;
        // Narrower than the ball's radius of 0.5, so a ball falling through has to push the cloth
        // outwards.
        net.bottomRadius = 0.45f;
        net.length = 0.8f;
        net.sphereColliders = [new ClothSphereColliderPair(ball)];
        return root.transform;
    }

    /// <summary>Kicks the ball up toward the other hoop whenever it falls below the hoops or comes to rest, as taps would.</summary>
    private sealed class Kicker : Component
    {
        private Rigidbody body = null!;

        protected override void Start() => body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            var v = body.velocity;
            var falling = v.Y < 0f && body.position.Y < 2.5f;
            // Leaves the ball alone while it rises, is above 2.5 or moves faster than 0.01 without
            // falling. A ball at rest, as at the start, passes this test and is kicked.
            if (!falling && v.LengthSquared() > 1e-4f)
            {
                return;
            }
            // Aims across the centre: at x = 3 the kick goes left at 2.5 with a torque of 5, and
            // at x = 0 it goes right with a torque of -5.
            var side = body.position.X > 0f ? -2.5f : 2.5f;
            body.velocity = new Vector3(side, 9f, 0f);
            body.AddRelativeTorque(new Vector3(0, 0, -2f * side), ForceMode.Impulse);
        }
    }

    /// <summary>Slides its object to and fro every frame, as a tween would.</summary>
    private sealed class Slider : Component
    {
        private Vector3 start;

        protected override void Start() => start = transform.position;

        /// <summary>
        /// The offset is added to the stored start and not to the current position, so errors don't
        /// build up. The left hoop swings between x = -2.7 and -1.7, once in about 3.1 seconds.
        /// </summary>
        protected override void Update() =>
            transform.position = start + new Vector3(0.5f * MathF.Sin(Time.time * 2f), 0, 0);
    }
}
