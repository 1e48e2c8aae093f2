/*
 * Keeps the collision and trigger callbacks its object receives in public lists that a test reads
 * after running frames.
 */
using System.Numerics;
using Swish.Platform;

namespace Swish.Platform.Tests.Physics;

/// <summary>Writes down the contact and trigger reports its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<(Collider Other, Vector3 Impulse, Vector3 RelativeVelocity, float Time, Vector3 OwnVelocity)> collisions = new();
    public readonly List<Collider> enters = new();
    public readonly List<Collider> exits = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Comes before the Add, so a collision report made outside a fixed step throws and leaves
        // no entry.
        Assert.True(Time.inFixedTimeStep);
        // Static boxes have no Rigidbody, so their own velocity is recorded as zero.
        var own = GetComponent<Rigidbody>()?.velocity ?? Vector3.Zero;
        collisions.Add((collision.collider, collision.impulse, collision.relativeVelocity, Time.time, own));
    }

    protected internal override void OnTriggerEnter(Collider other) => enters.Add(other);

    protected internal override void OnTriggerExit(Collider other) => exits.Add(other);
}
