namespace Swish.Platform;

/// <summary>
/// A collider the cloth keeps out: one sphere, or two spheres and the tapered capsule between them.
/// </summary>
public readonly struct ClothSphereColliderPair
{
    public ClothSphereColliderPair(SphereCollider first, SphereCollider? second = null)
    {
        this.first = first ?? throw new ArgumentNullException(nameof(first));
        this.second = second;
    }

    public SphereCollider first { get; }

    public SphereCollider? second { get; }
}
