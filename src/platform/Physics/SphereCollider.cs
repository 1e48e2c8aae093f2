/*
 * Gives the physics world a ball shape and a bounding box, both sized by the same world radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swish.Platform;

/// <summary>A ball-shaped collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float m_Radius = 0.5f;

    public float radius
    {
        get => m_Radius;
        set
        {
            m_Radius = Positive(value, nameof(radius));
            // The shape gets its radius when created, so a new value needs a rebuild; without a
            // world this is skipped.
            world?.Rebuild(this);
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, -3, 2) passes 1.5 to Dimension; absolute values keep mirrored axes
    /// positive.
    /// </summary>
    internal float WorldRadius(Vector3 scale) =>
        Dimension(m_Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion turn)
    {
        turn = Quaternion.Identity;
        return new SphereShape(WorldRadius(scale));
    }

    internal override Bounds ComputeBounds(Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale) =>
        new(Vector3.Transform(center, localToWorld), new Vector3(2f * WorldRadius(scale)));
}
