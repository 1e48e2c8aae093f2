using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swish.Platform;

/// <summary>
/// One body of the physics engine and the scene side it stands for: a <see cref="Rigidbody"/> with the
/// colliders it owns, or one static collider on its own. The placement it follows or writes is
/// <see cref="transform"/>.
/// </summary>
internal sealed class PhysicsBody
{
    private const float DefaultFriction = 0.6f;

    public PhysicsBody(PhysicsWorld world, RigidBody body, Transform transform, Rigidbody? rigidbody)
    {
        this.world = world;
        this.body = body;
        this.transform = transform;
        this.rigidbody = rigidbody;
        body.Tag = this;
        body.Position = transform.position;
        body.Orientation = transform.rotation;
        syncedVersion = transform.version;
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
    }

    public PhysicsWorld world { get; }

    public RigidBody body { get; }

    public Transform transform { get; }

    /// <summary>The component this body stands for; none for a static collider's body.</summary>
    public Rigidbody? rigidbody { get; }

    public List<Collider> colliders { get; } = new(2);

    /// <summary>The placement version this body last matched.</summary>
    public int syncedVersion;

    /// <summary>False until the first fixed step after creation has taken the placement as it stands.</summary>
    public bool placed;

    /// <summary>True while a velocity carries a static or kinematic body toward its placement.</summary>
    public bool driving;

    public bool IsDynamic => rigidbody is { isKinematic: false };

    public void RefreshMass()
    {
        if (!IsDynamic)
        {
            return;
        }
        var m = rigidbody!.mass;
        if (body.Shapes.Count > 0)
        {
            body.SetMassInertia(m);
        }
        else
        {
            // A body without shapes still needs an inertia; a solid ball of radius 0.5 will do.
            var i = 0.1f * m;
            body.SetMassInertia(JSymmetricMatrix.CreateScale(i, i, i), m);
        }
    }

    public void RefreshDamping()
    {
        if (rigidbody is null)
        {
            return;
        }
        var dt = world.StepDelta;
        body.Damping = (1f - 1f / (1f + rigidbody.drag * dt), 1f - 1f / (1f + rigidbody.angularDrag * dt));
    }

    public void RefreshMotion()
    {
        if (rigidbody is null)
        {
            return;
        }
        var type = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            if (type == MotionType.Kinematic)
            {
                StopDriving();
                syncedVersion = transform.version;
            }
            RefreshMass();
        }
        body.AffectedByGravity = rigidbody.useGravity;
        body.AllowedMotion = AllowedMotion(rigidbody.constraints);
    }

    /// <summary>Bounciness and friction of the body: the largest of its solid colliders, as pairs combine.</summary>
    public void RefreshMaterial()
    {
        var restitution = 0f;
        var friction = 0f;
        var any = false;
        foreach (var c in colliders)
        {
            if (c.isTrigger)
            {
                continue;
            }
            any = true;
            var m = c.sharedMaterial;
            restitution = MathF.Max(restitution, m?.bounciness ?? 0f);
            friction = MathF.Max(friction, m?.friction ?? DefaultFriction);
        }
        body.Restitution = restitution;
        body.Friction = any ? friction : DefaultFriction;
    }

    /// <summary>Moves the body to its placement at once, without sweeping through what lies between.</summary>
    public void Teleport()
    {
        body.Position = transform.position;
        body.Orientation = transform.rotation;
        syncedVersion = transform.version;
        placed = true;
        if (!IsDynamic)
        {
            StopDriving();
        }
    }

    public void StopDriving()
    {
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        driving = false;
    }

    /// <summary>
    /// Forgets this body's contacts so they are looked for again under changed rules, waking whatever
    /// rests on it (the engine doesn't look at pairs of sleeping bodies).
    /// </summary>
    public void ForgetContacts()
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic)
            {
                other.SetActivationState(true);
            }
        }
        if (IsDynamic)
        {
            body.SetActivationState(true);
        }
        body.ClearContactCache();
    }

    /// <summary>True when one of the body's contacts is with a collider of another body on <paramref name="layer"/>.</summary>
    public bool TouchesLayer(int layer)
    {
        foreach (var arbiter in body.Contacts)
        {
            ref var key = ref arbiter.Handle.Data.Key;
            if (!world.TryGetCollider(key.Key1, out var first) || !world.TryGetCollider(key.Key2, out var second))
            {
                continue;
            }
            var other = first.holder == this ? second : first;
            if (other.gameObject.layer == layer)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Cuts the spin of a dynamic body back to its rigid body's limit.</summary>
    public void LimitSpin()
    {
        var limit = rigidbody!.maxAngularVelocity;
        var spin = body.AngularVelocity;
        var squared = spin.LengthSquared();
        if (squared > limit * limit)
        {
            body.AngularVelocity = spin * (limit / MathF.Sqrt(squared));
        }
    }

    /// <summary>Writes the pose of a dynamic body to its placement after a step.</summary>
    public void WriteBack()
    {
        if (!body.IsActive && transform.version == syncedVersion)
        {
            return;
        }
        transform.SetPositionAndRotation(body.Position, body.Orientation);
        syncedVersion = transform.version;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        return axes;
    }

    // Both bodies of a pair raise the event; the pair is handled once, by its first body.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == body)
        {
            world.Contacts.Begin(arbiter);
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == body)
        {
            world.Contacts.End(arbiter);
        }
    }
}
