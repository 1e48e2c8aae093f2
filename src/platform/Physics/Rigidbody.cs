using System.Numerics;
using Jitter2.LinearMath;

namespace Swish.Platform;

/// <summary>
/// Makes its object a moving body: gravity, contacts and forces move it, and the fixed step writes the
/// body's pose back to the object's placement. Colliders on the object and its descendants (up to the next
/// rigid body) form its shape. A kinematic body is moved by its placement, like a static collider, and
/// pushes dynamic bodies without being pushed. Setting the placement of a dynamic body teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private float m_Mass = 1f;
    [SerializeField] private float m_Drag;
    [SerializeField] private float m_AngularDrag = 0.05f;
    [SerializeField] private bool m_UseGravity = true;
    [SerializeField] private bool m_IsKinematic;
    [SerializeField] private RigidbodyConstraints m_Constraints;
    [SerializeField] private float m_MaxAngularVelocity = 7f;
    private Vector3 m_Velocity;
    private Vector3 m_AngularVelocity;

    internal PhysicsWorld? world;
    internal PhysicsBody? holder;

    // The engine body kept, with its colliders' shapes, while the object is inactive (back in its pool), so
    // taking it out again makes nothing new. Dropped when the rigid body goes away.
    internal PhysicsBody? parkedHolder;

    // Force and Acceleration modes spread over the next fixed step, like the engine's own gravity.
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingAngularAcceleration;
    internal bool hasPendingAcceleration;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float mass
    {
        get => m_Mass;
        set
        {
            m_Mass = value > 0f && float.IsFinite(value)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(mass), value, "A rigid body's mass must be positive.");
            holder?.RefreshMass();
        }
    }

    /// <summary>Linear damping per second: over a step of dt seconds the velocity is divided by about 1 + drag × dt.</summary>
    public float drag
    {
        get => m_Drag;
        set
        {
            m_Drag = NonNegative(value, nameof(drag));
            holder?.RefreshDamping();
        }
    }

    /// <summary>Angular damping per second, as <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => m_AngularDrag;
        set
        {
            m_AngularDrag = NonNegative(value, nameof(angularDrag));
            holder?.RefreshDamping();
        }
    }

    public bool useGravity
    {
        get => m_UseGravity;
        set
        {
            m_UseGravity = value;
            holder?.RefreshMotion();
        }
    }

    /// <summary>A kinematic body follows its placement and ignores forces and contacts.</summary>
    public bool isKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic != value)
            {
                m_IsKinematic = value;
                holder?.RefreshMotion();
            }
        }
    }

    public RigidbodyConstraints constraints
    {
        get => m_Constraints;
        set
        {
            m_Constraints = value;
            holder?.RefreshMotion();
        }
    }

    /// <summary>
    /// The fastest the body may spin, in radians per second (7 by default): spin beyond it, from torques
    /// or contacts, is cut back at every physics step, which keeps a spun body from flying off a thin edge.
    /// </summary>
    public float maxAngularVelocity
    {
        get => m_MaxAngularVelocity;
        set => m_MaxAngularVelocity = NonNegative(value, nameof(maxAngularVelocity));
    }

    /// <summary>
    /// World velocity in units per second; setting it replaces the velocity at once. A kinematic body's
    /// velocity is the one carrying it to its placement, and setting it does nothing.
    /// </summary>
    public Vector3 velocity
    {
        get => holder is { } h ? h.body.Velocity : m_Velocity;
        set
        {
            if (holder is { } h)
            {
                if (!m_IsKinematic)
                {
                    h.body.Velocity = value;
                }
            }
            else
            {
                m_Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second (setting it on a kinematic body does nothing).</summary>
    public Vector3 angularVelocity
    {
        get => holder is { } h ? h.body.AngularVelocity : m_AngularVelocity;
        set
        {
            if (holder is { } h)
            {
                if (!m_IsKinematic)
                {
                    h.body.AngularVelocity = value;
                }
            }
            else
            {
                m_AngularVelocity = value;
            }
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its object.</summary>
    public Vector3 position
    {
        get => holder is { } h ? h.body.Position : transform.position;
        set
        {
            transform.position = value;
            holder?.Teleport();
        }
    }

    /// <summary>World rotation of the body; setting it teleports the body and its object.</summary>
    public Quaternion rotation
    {
        get => holder is { } h ? h.body.Orientation : transform.rotation;
        set
        {
            transform.rotation = value;
            holder?.Teleport();
        }
    }

    /// <summary>Pushes the body; <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next fixed step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic(out var h))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Impulse:
                h.body.Velocity += force / m_Mass;
                break;
            case ForceMode.VelocityChange:
                h.body.Velocity += force;
                break;
            case ForceMode.Acceleration:
                QueueAcceleration(force, Vector3.Zero);
                break;
            default:
                QueueAcceleration(force / m_Mass, Vector3.Zero);
                break;
        }
    }

    /// <summary>Turns the body about a world axis.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic(out var h))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Impulse:
                h.body.AngularVelocity += ThroughInverseInertia(h, torque);
                break;
            case ForceMode.VelocityChange:
                h.body.AngularVelocity += torque;
                break;
            case ForceMode.Acceleration:
                QueueAcceleration(Vector3.Zero, torque);
                break;
            default:
                QueueAcceleration(Vector3.Zero, ThroughInverseInertia(h, torque));
                break;
        }
    }

    /// <summary>Turns the body about an axis of its own frame.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping() => holder is { } h && !h.body.IsActive;

    public void WakeUp() => holder?.body.SetActivationState(true);

    /// <summary>
    /// True while the body is in contact with a solid collider on <paramref name="layer"/>: from the step its
    /// contact began (and was reported) until the step it broke, resting, rolling and asleep included.
    /// </summary>
    public bool IsTouchingLayer(int layer) => holder is { } h && h.TouchesLayer(layer);

    protected internal override void OnEnable() => Engine.Current.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    protected internal override void OnDestroy() => world?.Forget(this);

    /// <summary>Keeps the motion of a body leaving the world, so it resumes if the object comes back.</summary>
    internal void StoreMotion(Vector3 linear, Vector3 angular)
    {
        m_Velocity = linear;
        m_AngularVelocity = angular;
    }

    private bool IsDynamic(out PhysicsBody h)
    {
        h = holder!;
        return holder is not null && !m_IsKinematic;
    }

    private void QueueAcceleration(Vector3 linear, Vector3 angular)
    {
        pendingAcceleration += linear;
        pendingAngularAcceleration += angular;
        if (!hasPendingAcceleration)
        {
            hasPendingAcceleration = true;
            world!.QueueAcceleration(this);
        }
    }

    private static Vector3 ThroughInverseInertia(PhysicsBody h, Vector3 worldVector)
    {
        JVector v = worldVector;
        return JVector.Transform(v, h.body.Data.InverseInertiaWorld);
    }

    private static float NonNegative(float value, string what) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"A rigid body's {what} can't be negative.");
}
