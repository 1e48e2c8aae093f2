using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swish.Platform;

/// <summary>
/// The physics of one engine: a rigid-body world stepped in the fixed step, after every FixedUpdate.
/// <para>Each fixed step: static and kinematic bodies are given the velocity that carries them to their
/// object's placement by the end of the step, and dynamic bodies whose placement was set are teleported;
/// then the world advances in steps of at most 5 ms (a body at 25 units per second moves an eighth of a
/// unit per step, so it can't skip a thin collider), single-threaded and in the deterministic solver mode, so
/// the same inputs give the same game in every process; then dynamic bodies write their pose back, and
/// the contact and trigger reports found during the step are delivered in the order found.</para>
/// <para>Layer rules: every layer touches every layer, except that <see cref="Physics.isolatedLayer"/> touches none.</para>
/// </summary>
internal sealed class PhysicsWorld : EngineSystem
{
    /// <summary>The longest world step; shorter ones keep fast balls from passing through thin colliders.</summary>
    private const float MaxStepDelta = 0.005f;

    /// <summary>A placement that would need a faster drive than this is a jump, not a motion: it teleports.</summary>
    private const float MaxDriveSpeed = 50f;

    private const float ArrivedDistance = 1e-5f;
    private const float ArrivedAngle = 1e-5f;

    private readonly World world = new();
    private readonly Dictionary<ulong, Collider> colliders = new(64);
    private readonly List<PhysicsBody> bodies = new(64);
    private readonly List<Rigidbody> accelerated = new(8);
    private readonly List<Collider> scratchColliders = new(16);
    private readonly List<Collider> unparking = new(4);
    private readonly HashSet<Collider> parked = new();
    private readonly HashSet<PhysicsBody> parkedBodies = new();
    private readonly PhysicsEventQueue events = new();
    private readonly TriggerTracker triggers;
    private int lastRegistration;
    private float plannedFixedDelta;
    private int stepsPerFixed = 1;

    public PhysicsWorld()
    {
        world.SolveMode = SolveMode.Deterministic;
        world.SubstepCount = 1;
        Contacts = new ContactReporter(this, events);
        triggers = new TriggerTracker(this, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = triggers;
        world.BroadPhaseFilter = new LayerPairFilter(this);
        Isolate(Physics.isolatedLayer);
        PlanSteps(Time.fixedDeltaTime);
    }

    public LayerCollisionMatrix Matrix { get; } = new();

    public ContactReporter Contacts { get; }

    /// <summary>Bodies in the engine's world, kept ones of disabled colliders included.</summary>
    internal int SimulatedBodies => world.RigidBodies.Count;

    /// <summary>The length of one world step.</summary>
    public float StepDelta { get; private set; }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Makes <paramref name="layer"/> touch no layer; −1 changes nothing.</summary>
    public void Isolate(int layer)
    {
        if (layer < 0)
        {
            return;
        }
        for (var other = 0; other < LayerMask.LayerCount; other++)
        {
            SetLayerCollision(layer, other, false);
        }
    }

    public void SetLayerCollision(int a, int b, bool collide)
    {
        Matrix.Set(a, b, collide);
        // Pairs already touching are looked at again under the new rule.
        foreach (var holder in bodies)
        {
            holder.ForgetContacts();
        }
    }

    public bool TryGetCollider(RigidBodyShape shape, out Collider collider) => colliders.TryGetValue(shape.ShapeId, out collider!);

    public bool TryGetCollider(ulong shapeId, out Collider collider) => colliders.TryGetValue(shapeId, out collider!);

    /// <summary>The nearest enabled rigid body on the collider's object or its active ancestors, other than <paramref name="leaving"/>.</summary>
    public static Rigidbody? FindRigidbody(Collider c, Rigidbody? leaving = null)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!go.activeInHierarchy)
            {
                continue;
            }
            var rb = go.GetComponent<Rigidbody>();
            if (rb is not null && rb.enabled && rb != leaving)
            {
                return rb;
            }
        }
        return null;
    }

    // ---- registration ---------------------------------------------------------------------------

    public void Register(Collider c)
    {
        if (c.registration != 0)
        {
            return;
        }
        var layer = c.gameObject.layer;
        if (!LayerMask.IsValid(layer))
        {
            throw new InvalidOperationException(
                $"The collider on '{c.name}' is on layer {layer}, which doesn't exist (a layer name that isn't in the layer table gives -1).");
        }
        c.world = this;
        c.registration = ++lastRegistration;
        c.layerIndex = layer;
        Attach(c);
    }

    /// <summary>
    /// Takes a disabled collider out of the world. A static collider's body and shape are kept aside (out of
    /// the simulation: no pair with an unknown shape is looked at) for when it is enabled again.
    /// </summary>
    public void Unregister(Collider c)
    {
        if (c.registration == 0)
        {
            return;
        }
        c.registration = 0;
        if (c.holder is { rigidbody: null } holder && c.shape is { } shape)
        {
            colliders.Remove(shape.ShapeId);
            holder.colliders.Remove(c);
            holder.ForgetContacts();
            holder.StopDriving();
            bodies.Remove(holder);
            c.holder = null;
            c.shape = null;
            c.parkedHolder = holder;
            c.parkedShape = shape;
            parked.Add(c);
            return;
        }
        if (c.holder is { rigidbody: { } rb } owner && c.gameObject == rb.gameObject && !rb.gameObject.activeInHierarchy)
        {
            // Going back to the pool with its rigid body, which keeps the shape.
            ParkShape(c, owner);
            return;
        }
        Detach(c);
        c.world = null;
    }

    /// <summary>A collider going away for good: its kept body leaves the world.</summary>
    public void Forget(Collider c)
    {
        Unregister(c);
        DropParked(c);
        c.world = null;
    }

    public void Register(Rigidbody rb)
    {
        if (rb.holder is not null)
        {
            return;
        }
        var (linear, angular) = (rb.velocity, rb.angularVelocity);
        PhysicsBody holder;
        if (rb.parkedHolder is { } kept)
        {
            holder = kept;
            Unpark(rb, kept);
        }
        else
        {
            holder = new PhysicsBody(this, world.CreateRigidBody(), rb.transform, rb);
            rb.world = this;
            rb.holder = holder;
            bodies.Add(holder);
        }
        holder.RefreshMotion();
        holder.RefreshDamping();
        holder.RefreshMass();
        holder.RefreshMaterial();
        var body = holder.body;
        if (holder.IsDynamic)
        {
            body.SetActivationState(true);
        }
        body.Velocity = linear;
        body.AngularVelocity = angular;

        // Colliders already in the world that belong to this body now (it was added or enabled after them).
        rb.gameObject.GetComponentsInChildren(false, scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.registration != 0 && c.holder != holder && FindRigidbody(c) == rb)
            {
                Detach(c);
                Attach(c);
            }
        }
        scratchColliders.Clear();
    }

    /// <summary>
    /// Takes a disabled rigid body out of the world. One whose object went inactive (back to its pool) keeps
    /// its engine body and its colliders' shapes aside, static and unknown to the pair filter, for when the
    /// object comes back.
    /// </summary>
    public void Unregister(Rigidbody rb)
    {
        if (rb.holder is not { } holder)
        {
            return;
        }
        rb.StoreMotion(holder.body.Velocity, holder.body.AngularVelocity);
        if (!rb.gameObject.activeInHierarchy)
        {
            Park(rb, holder);
            return;
        }
        scratchColliders.AddRange(holder.colliders);
        foreach (var c in scratchColliders)
        {
            Detach(c);
        }
        RemoveBody(holder);
        rb.holder = null;
        rb.world = null;
        // When only the rigid body went away, its colliders stay in the world as static ones.
        foreach (var c in scratchColliders)
        {
            if (c.isActiveAndEnabled && rb.gameObject.activeInHierarchy)
            {
                Attach(c, rb);
            }
            else
            {
                c.registration = 0;
                c.world = null;
            }
        }
        scratchColliders.Clear();
    }

    /// <summary>A rigid body going away for good: its kept body leaves the world.</summary>
    public void Forget(Rigidbody rb)
    {
        if (rb.parkedHolder is not { } holder)
        {
            return;
        }
        foreach (var c in holder.colliders)
        {
            c.parkedHolder = null;
            c.parkedShape = null;
        }
        holder.colliders.Clear();
        parkedBodies.Remove(holder);
        world.Remove(holder.body);
        rb.parkedHolder = null;
        rb.world = null;
    }

    /// <summary>Makes the shape of a registered collider again after its settings changed.</summary>
    public void Rebuild(Collider c)
    {
        if (c.registration == 0)
        {
            DropParked(c);
            return;
        }
        Detach(c);
        Attach(c);
    }

    public void QueueAcceleration(Rigidbody rb) => accelerated.Add(rb);

    private void Attach(Collider c, Rigidbody? leaving = null)
    {
        var rb = FindRigidbody(c, leaving);
        PhysicsBody holder;
        if (rb is not null)
        {
            Register(rb);
            if (c.holder is not null)
            {
                return; // its shape came back with the rigid body's kept body
            }
            holder = rb.holder!;
        }
        else if (c.parkedHolder is { } kept && c.parkedShape is { } keptShape && c.builtScale == c.transform.lossyScale)
        {
            Unpark(c, kept, keptShape);
            return;
        }
        else
        {
            var body = world.CreateRigidBody();
            holder = new PhysicsBody(this, body, c.transform, null);
            body.MotionType = MotionType.Static;
            bodies.Add(holder);
        }
        DropParked(c);

        var t = c.transform;
        var scale = t.lossyScale;
        var inner = c.CreateShape(scale, out var turn);
        Vector3 offset;
        Quaternion offsetTurn;
        if (holder.rigidbody is null)
        {
            offset = c.center * scale;
            offsetTurn = turn;
        }
        else
        {
            // A collider below its rigid body sits where it was, in the body's frame, when it joined.
            var inverse = Quaternion.Inverse(holder.transform.rotation);
            var relative = Quaternion.Normalize(inverse * t.rotation);
            offset = Vector3.Transform(t.position - holder.transform.position, inverse) + Vector3.Transform(c.center * scale, relative);
            offsetTurn = Quaternion.Normalize(relative * turn);
        }
        RigidBodyShape shape = offset == Vector3.Zero && offsetTurn == Quaternion.Identity
            ? inner
            : new TransformedShape(inner, offset, JMatrix.CreateFromQuaternion(offsetTurn));

        holder.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        colliders[shape.ShapeId] = c;
        c.shape = shape;
        c.holder = holder;
        c.builtScale = scale;
        c.seenVersion = t.version;
        holder.colliders.Add(c);
        holder.RefreshMass();
        holder.RefreshMaterial();
    }

    /// <summary>Puts a kept static body back where its object now is, as if it were new.</summary>
    private void Unpark(Collider c, PhysicsBody holder, RigidBodyShape shape)
    {
        parked.Remove(c);
        c.parkedHolder = null;
        c.parkedShape = null;
        holder.Teleport();
        holder.placed = false;
        bodies.Add(holder);
        Rejoin(c, holder, shape);
        holder.RefreshMaterial();
    }

    /// <summary>A kept shape takes part again, as its collider's, on <paramref name="holder"/>.</summary>
    private void Rejoin(Collider c, PhysicsBody holder, RigidBodyShape shape)
    {
        colliders[shape.ShapeId] = c;
        c.shape = shape;
        c.holder = holder;
        c.seenVersion = c.transform.version;
        holder.colliders.Add(c);
    }

    private void DropParked(Collider c)
    {
        if (c.parkedHolder is not { } holder)
        {
            return;
        }
        var shape = c.parkedShape!;
        c.parkedHolder = null;
        c.parkedShape = null;
        if (holder.rigidbody is not null)
        {
            // Its shape on a kept rigid body, which stays kept.
            holder.colliders.Remove(c);
            holder.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            return;
        }
        parked.Remove(c);
        world.Remove(holder.body);
    }

    private void Park(Rigidbody rb, PhysicsBody holder)
    {
        holder.ForgetContacts();
        foreach (var c in holder.colliders)
        {
            if (c.parkedHolder != holder)
            {
                ParkShape(c, holder);
            }
        }
        holder.StopDriving();
        holder.body.MotionType = MotionType.Static;
        bodies.Remove(holder);
        parkedBodies.Add(holder);
        rb.holder = null;
        rb.parkedHolder = holder;
    }

    /// <summary>Keeps a collider's shape on its rigid body's body, out of the pair filter's sight; it stays in the body's list.</summary>
    private void ParkShape(Collider c, PhysicsBody holder)
    {
        colliders.Remove(c.shape!.ShapeId);
        c.parkedHolder = holder;
        c.parkedShape = c.shape;
        c.shape = null;
        c.holder = null;
        c.registration = 0;
    }

    /// <summary>
    /// Puts a kept rigid body back where its object now is, with the shapes of the colliders that come back
    /// unchanged (enabled, on the body's own object, at the scale they were made at); the others' shapes go.
    /// </summary>
    private void Unpark(Rigidbody rb, PhysicsBody holder)
    {
        parkedBodies.Remove(holder);
        rb.parkedHolder = null;
        rb.holder = holder;
        rb.world = this;
        bodies.Add(holder);
        holder.Teleport();
        holder.placed = false;
        unparking.AddRange(holder.colliders);
        holder.colliders.Clear();
        foreach (var c in unparking)
        {
            var shape = c.parkedShape!;
            c.parkedHolder = null;
            c.parkedShape = null;
            if (c.IsDestroyed || !c.isActiveAndEnabled || c.gameObject != rb.gameObject
                || c.builtScale != c.transform.lossyScale || !LayerMask.IsValid(c.gameObject.layer))
            {
                holder.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                continue;
            }
            c.world = this;
            c.registration = ++lastRegistration;
            c.layerIndex = c.gameObject.layer;
            Rejoin(c, holder, shape);
        }
        unparking.Clear();
    }

    private void Detach(Collider c)
    {
        if (c.holder is not { } holder || c.shape is not { } shape)
        {
            return;
        }
        colliders.Remove(shape.ShapeId);
        holder.colliders.Remove(c);
        c.holder = null;
        c.shape = null;
        if (holder.rigidbody is null)
        {
            RemoveBody(holder);
            return;
        }
        holder.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        holder.RefreshMass();
        holder.RefreshMaterial();
    }

    private void RemoveBody(PhysicsBody holder)
    {
        world.Remove(holder.body);
        bodies.Remove(holder);
    }

    // ---- the fixed step ---------------------------------------------------------------------------

    public override void OnFixedStep()
    {
        if (bodies.Count == 0)
        {
            return;
        }
        var fixedDelta = Time.fixedDeltaTime;
        if (fixedDelta != plannedFixedDelta)
        {
            PlanSteps(fixedDelta);
        }
        SyncShapes();
        SyncPoses(fixedDelta);
        for (var k = 0; k < stepsPerFixed; k++)
        {
            ApplyAccelerations();
            LimitSpins();
            triggers.BeginStep();
            world.Step(StepDelta, false);
            Contacts.AfterStep();
            triggers.EndStep(events);
        }
        LimitSpins();
        Contacts.Finish();
        ClearAccelerations();
        foreach (var holder in bodies)
        {
            if (holder.IsDynamic)
            {
                holder.WriteBack();
            }
        }
        events.Dispatch();
    }

    public override void OnLayerChanged(GameObject go)
    {
        foreach (var component in go.components)
        {
            if (component is not Collider { registration: not 0 } c)
            {
                continue;
            }
            if (!LayerMask.IsValid(go.layer))
            {
                throw new InvalidOperationException($"'{go.name}' has a collider and can't go to layer {go.layer}, which doesn't exist.");
            }
            c.layerIndex = go.layer;
            c.holder!.ForgetContacts();
        }
    }

    public override void OnParentChanged(GameObject go)
    {
        // A collider moved under another rigid body (or out from under one) changes bodies.
        go.GetComponentsInChildren(false, scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.registration != 0 && c.holder?.rigidbody != FindRigidbody(c))
            {
                Detach(c);
                Attach(c);
            }
        }
        scratchColliders.Clear();
    }

    public override void OnShutdown()
    {
        foreach (var holder in bodies)
        {
            foreach (var c in holder.colliders)
            {
                c.holder = null;
                c.shape = null;
                c.registration = 0;
                c.world = null;
            }
            if (holder.rigidbody is { } rb)
            {
                rb.holder = null;
                rb.world = null;
            }
        }
        foreach (var c in parked)
        {
            c.parkedHolder = null;
            c.parkedShape = null;
            c.world = null;
        }
        parked.Clear();
        foreach (var holder in parkedBodies)
        {
            foreach (var c in holder.colliders)
            {
                c.parkedHolder = null;
                c.parkedShape = null;
                c.world = null;
            }
            holder.rigidbody!.parkedHolder = null;
            holder.rigidbody.world = null;
        }
        parkedBodies.Clear();
        bodies.Clear();
        colliders.Clear();
        triggers.Clear();
        events.Clear();
        world.Clear();
        world.Dispose();
    }

    private void PlanSteps(float fixedDelta)
    {
        plannedFixedDelta = fixedDelta;
        stepsPerFixed = Math.Max(1, (int)MathF.Ceiling(fixedDelta / MaxStepDelta - 1e-4f));
        StepDelta = fixedDelta / stepsPerFixed;
        foreach (var holder in bodies)
        {
            holder.RefreshDamping();
        }
    }

    /// <summary>Rebuilds the shape of a collider whose object was scaled.</summary>
    private void SyncShapes()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var list = bodies[i].colliders;
            for (var j = 0; j < list.Count; j++)
            {
                var c = list[j];
                var t = c.transform;
                if (t.version == c.seenVersion)
                {
                    continue;
                }
                c.seenVersion = t.version;
                if (t.lossyScale != c.builtScale)
                {
                    // Rebuilding may replace the static body this collider had: look at the same slot again.
                    Rebuild(c);
                    i = Math.Max(-1, i - 1);
                    break;
                }
            }
        }
    }

    private void SyncPoses(float fixedDelta)
    {
        foreach (var holder in bodies)
        {
            if (holder.IsDynamic)
            {
                if (holder.transform.version != holder.syncedVersion)
                {
                    holder.Teleport();
                }
            }
            else
            {
                Drive(holder, fixedDelta);
            }
        }
    }

    /// <summary>
    /// Gives a static or kinematic body the velocity that brings it to its placement by the end of this
    /// fixed step, so that what it meets on the way is pushed rather than passed through.
    /// </summary>
    private static void Drive(PhysicsBody holder, float fixedDelta)
    {
        var t = holder.transform;
        if (t.version == holder.syncedVersion && !holder.driving && holder.placed)
        {
            return;
        }
        holder.syncedVersion = t.version;
        if (!holder.placed)
        {
            // The first step takes the placement made right after the body was created.
            holder.Teleport();
            return;
        }
        var body = holder.body;
        Vector3 targetPosition = t.position;
        Quaternion targetRotation = t.rotation;
        var move = targetPosition - (Vector3)body.Position;
        var turn = Quaternion.Normalize(targetRotation * Quaternion.Inverse(body.Orientation));
        if (turn.W < 0f)
        {
            turn = Quaternion.Negate(turn);
        }
        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (move.Length() < ArrivedDistance && angle < ArrivedAngle)
        {
            if (holder.driving)
            {
                holder.StopDriving();
            }
            return;
        }
        if (move.Length() > MaxDriveSpeed * fixedDelta)
        {
            holder.Teleport();
            return;
        }
        if (body.MotionType == MotionType.Static)
        {
            body.MotionType = MotionType.Kinematic;
        }
        var axisLength = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        var spin = angle < ArrivedAngle || axisLength < 1e-8f
            ? Vector3.Zero
            : new Vector3(turn.X, turn.Y, turn.Z) / axisLength * (angle / fixedDelta);
        body.Velocity = move / fixedDelta;
        body.AngularVelocity = spin;
        holder.driving = true;
    }

    private void LimitSpins()
    {
        foreach (var holder in bodies)
        {
            if (holder.IsDynamic)
            {
                holder.LimitSpin();
            }
        }
    }

    private void ApplyAccelerations()
    {
        var dt = StepDelta;
        foreach (var rb in accelerated)
        {
            if (rb.holder is { IsDynamic: true } holder)
            {
                holder.body.Velocity += (JVector)(rb.pendingAcceleration * dt);
                holder.body.AngularVelocity += (JVector)(rb.pendingAngularAcceleration * dt);
            }
        }
    }

    private void ClearAccelerations()
    {
        foreach (var rb in accelerated)
        {
            rb.pendingAcceleration = Vector3.Zero;
            rb.pendingAngularAcceleration = Vector3.Zero;
            rb.hasPendingAcceleration = false;
        }
        accelerated.Clear();
    }
}
