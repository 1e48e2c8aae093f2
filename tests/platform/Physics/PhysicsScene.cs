/*
 * Builds the balls and boxes the physics tests use and gives each a ContactRecorder, which
 * Recorder later fetches. Mover slides an object by its transform during Update, so physics sees a
 * changed placement and not a velocity.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Physics;

/// <summary>Small builders for the physics tests' scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Runs once, before the first use of a member here, so the layer names exist when Layer looks
    /// them up.
    /// </summary>
    static PhysicsScene() => TestLayers.Register();

    /// <summary>The number of a test layer (see <see cref="TestLayers"/>), or −1 for an unknown name.</summary>
    public static int Layer(string name) => LayerMask.NameToLayer(name);

    public static Rigidbody Ball(Vector3 position, float bounciness = 0f, float radius = 0.5f, float mass = 1f, string layer = "Ball")
    {
        var go = new GameObject("ball") { layer = Layer(layer) };
        go.transform.position = position;
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = radius;
        collider.sharedMaterial = new PhysicsMaterial("ball", bounciness, 0.2f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        // Without angular drag a rolling ball keeps the spin a test gives it.
        rb.angularDrag = 0f;
        go.AddComponent<ContactRecorder>();
        return rb;
    }

    public static BoxCollider Box(Vector3 position, Vector3 size, string layer = "Default", bool trigger = false, string name = "box")
    {
        var go = new GameObject(name) { layer = Layer(layer) };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        go.AddComponent<ContactRecorder>();
        return box;
    }

    /// <summary>
    /// Non-null only for objects made by Ball or Box, or given a recorder by hand.
    /// </summary>
    public static ContactRecorder Recorder(Component c) => c.GetComponent<ContactRecorder>()!;
}

/// <summary>Moves its object every frame, as a tween would.</summary>
internal sealed class Mover : Component
{
    public Vector3 velocity;

    protected internal override void Update() => transform.position += velocity * Time.deltaTime;
}
