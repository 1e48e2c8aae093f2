using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swish.Platform;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or an ancestor; without one it is static. A static collider follows its object's placement every
/// fixed step and is driven there by velocity, so an object slid by a tween pushes the bodies in its
/// way instead of jumping through them. A trigger reports overlaps and never pushes anything.
/// Its layer is its object's layer; the layer must exist when the collider is enabled.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] private bool m_IsTrigger;
    [SerializeField] private Vector3 m_Center;
    [SerializeField] private PhysicsMaterial? m_Material;

    // Set by the physics world while the collider takes part in it.
    internal PhysicsWorld? world;
    internal PhysicsBody? holder;
    internal RigidBodyShape? shape;
    internal int registration;
    internal int layerIndex;
    internal Vector3 builtScale;
    internal int seenVersion;

    // The body and shape kept while the collider is disabled, so enabling it again (a pooled object picked
    // once more) makes nothing new: its own static body, or the kept body of its rigid body. Dropped when the
    // shape must change or the collider goes away.
    internal PhysicsBody? parkedHolder;
    internal RigidBodyShape? parkedShape;

    /// <summary>A trigger reports enter and exit and lets everything pass.</summary>
    public bool isTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger != value)
            {
                m_IsTrigger = value;
                world?.Rebuild(this);
            }
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 center
    {
        get => m_Center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(center), value, "A collider's centre must be finite.");
            }
            if (m_Center != value)
            {
                m_Center = value;
                world?.Rebuild(this);
            }
        }
    }

    /// <summary>The surface; none means bounciness 0 and friction 0.6.</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => m_Material;
        set
        {
            m_Material = value;
            holder?.RefreshMaterial();
        }
    }

    /// <summary>The rigid body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? attachedRigidbody => registration != 0 ? holder?.rigidbody : PhysicsWorld.FindRigidbody(this);

    /// <summary>The world-space box around the shape, from the object's current placement.</summary>
    public Bounds bounds => ComputeBounds(transform.localToWorldMatrix, transform.rotation, transform.lossyScale);

    protected internal sealed override void OnEnable() => Engine.Current.GetSystem<PhysicsWorld>().Register(this);

    protected internal sealed override void OnDisable() => world?.Unregister(this);

    protected internal sealed override void OnDestroy() => world?.Forget(this);

    /// <summary>The shape in the collider's own frame with the world scale baked in, and its turn in that frame.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion turn);

    internal abstract Bounds ComputeBounds(Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale);

    internal static float Positive(float value, string what) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"A collider's {what} must be positive.");

    /// <summary>Shapes can't be empty: a collider scaled to nothing keeps a sliver of size.</summary>
    internal static float Dimension(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}
