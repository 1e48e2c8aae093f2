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

    /// <summary>For a contact: the world step of the fixed step it began in, and its pair's shape keys, which order the step's contacts.</summary>
    public int step;
    public ulong key1;
    public ulong key2;

    /// <summary>Whether this contact belongs after <paramref name="other"/>, a contact begun in the same world step.</summary>
    public readonly bool ComesAfter(in PhysicsEvent other) => key1 != other.key1 ? key1 > other.key1 : key2 > other.key2;
}
