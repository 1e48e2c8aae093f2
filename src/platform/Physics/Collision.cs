using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// A contact that began, as seen from one of its two objects: the other collider, the impulse the solver
/// applied to this object's body in the fixed step where the contact began, and the speed of the meeting.
/// The physics step reuses one instance for every report: read it inside the callback, don't keep it.
/// </summary>
public sealed class Collision
{
    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's rigid body, or none when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Total impulse (newton-seconds) the contact applied to this object's body; its length is the hit's strength.</summary>
    public Vector3 impulse { get; private set; }

    /// <summary>Velocity of the other body relative to this one when they met.</summary>
    public Vector3 relativeVelocity { get; private set; }

    internal void Set(Collider other, Vector3 impulseOnThis, Vector3 otherRelativeVelocity)
    {
        collider = other;
        impulse = impulseOnThis;
        relativeVelocity = otherRelativeVelocity;
    }
}
