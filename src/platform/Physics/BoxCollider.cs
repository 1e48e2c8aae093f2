/*
 * Holds a box's size and turns it, under the object's scale, into an engine shape and, through the
 * object's matrix, into world bounds.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swish.Platform;

/// <summary>A box collider; <see cref="size"/> is its full extent along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 m_Size = Vector3.One;

    public Vector3 size
    {
        get => m_Size;
        set
        {
            // All three components are checked before the assignment, so a bad one throws and the
            // old size stays.
            m_Size = new Vector3(Positive(value.X, nameof(size)), Positive(value.Y, nameof(size)), Positive(value.Z, nameof(size)));
            world?.Rebuild(this);
        }
    }

    /// <summary>
    /// Dimension drops the sign of a mirrored scale and keeps a flattened side at 0.0001.
    /// </summary>
    private Vector3 WorldSize(Vector3 scale) =>
        new(Dimension(m_Size.X * scale.X), Dimension(m_Size.Y * scale.Y), Dimension(m_Size.Z * scale.Z));

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion turn)
    {
        turn = Quaternion.Identity;
        var s = WorldSize(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override Bounds ComputeBounds(Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale) =>
        new Bounds(center, m_Size).Transformed(localToWorld);
}
