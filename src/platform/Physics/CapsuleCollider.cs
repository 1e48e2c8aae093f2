/*
 * Derives a capsule's engine shape and its world bounds from one scaled measurement,
 * WorldDimensions, so the two agree. Each setter checks before it stores, so a bad value throws
 * and changes nothing. A collider that is in a physics world then has its shape rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swish.Platform;

/// <summary>
/// A capsule collider: a cylinder with round caps along one local axis (<see cref="direction"/> 0 = x,
/// 1 = y, 2 = z). <see cref="height"/> counts the caps; a capsule shorter than its diameter is a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float m_Radius = 0.5f;
    [SerializeField] private float m_Height = 2f;
    [SerializeField] private int m_Direction = 1;

    public float radius
    {
        get => m_Radius;
        set
        {
            m_Radius = Positive(value, nameof(radius));
            world?.Rebuild(this);
        }
    }

    public float height
    {
        get => m_Height;
        set
        {
            m_Height = Positive(value, nameof(height));
            world?.Rebuild(this);
        }
    }

    public int direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value is >= 0 and <= 2
                ? value
                : throw new ArgumentOutOfRangeException(nameof(direction), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            world?.Rebuild(this);
        }
    }

    private Vector3 Axis => m_Direction switch
    {
        0 => Vector3.UnitX,
        2 => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    /// <summary>
    /// The larger sideways scale sets the radius, as the capsule stays round; the scale along the
    /// axis stretches only the total height. Radius 0.5, height 2, direction 1 and scale (1, 2, 3)
    /// give r = 1.5 and halfSegment = 2 * 2 * 0.5 - 1.5 = 0.5.
    /// </summary>
    private void WorldDimensions(Vector3 scale, out float r, out float halfSegment)
    {
        var s = Vector3.Abs(scale);
        var (along, across1, across2) = m_Direction switch
        {
            0 => (s.X, s.Y, s.Z),
            2 => (s.Z, s.X, s.Y),
            _ => (s.Y, s.X, s.Z),
        };
        r = Dimension(m_Radius * MathF.Max(across1, across2));
        halfSegment = MathF.Max(0f, m_Height * along * 0.5f - r);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion turn)
    {
        WorldDimensions(scale, out var r, out var halfSegment);
        // The engine's capsule lies along its local y axis.
        turn = m_Direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // With almost no straight part left the shape becomes a ball; otherwise the engine gets
        // the full segment length, without the caps.
        return halfSegment < 1e-4f ? new SphereShape(r) : new CapsuleShape(r, 2f * halfSegment);
    }

    internal override Bounds ComputeBounds(Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale)
    {
        WorldDimensions(scale, out var r, out var halfSegment);
        // The absolute turned axis tells how far the segment reaches along each world axis; the
        // caps add r on top.
        var axis = Vector3.Abs(Vector3.Transform(Axis, rotation));
        return new Bounds(Vector3.Transform(center, localToWorld), 2f * (axis * halfSegment + new Vector3(r)));
    }
}
