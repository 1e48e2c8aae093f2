using System.Numerics;

namespace Swish.Platform;

/// <summary>A contact or trigger report waiting for the end of the fixed step.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind kind;
    public ColliderPair pair;

    /// <summary>For a contact: the impulse the solver gave the second collider's body, summed over the steps.</summary>
    public Vector3 impulse;

    /// <summary>For a contact: the second body's velocity relative to the first when they met.</summary>
    public Vector3 relativeVelocity;
}
