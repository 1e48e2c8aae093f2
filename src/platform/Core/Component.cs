using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Swish.Platform;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, as the frame loop drives it:</para>
/// <list type="bullet">
/// <item><c>Awake</c> once, when the object is first active in the hierarchy (components added to an
/// inactive object wait until it becomes active);</item>
/// <item><c>OnEnable</c>/<c>OnDisable</c> on every change of effective activity (object active in the
/// hierarchy and component enabled);</item>
/// <item><c>Start</c> once, before the component's first <c>FixedUpdate</c> or <c>Update</c>;</item>
/// <item><c>Update</c>, <c>FixedUpdate</c>, <c>LateUpdate</c> while effectively active, only on classes
/// that override them (found once per class, so an idle component costs nothing per frame);</item>
/// <item><c>OnCollisionEnter</c>, <c>OnTriggerEnter</c>, <c>OnTriggerExit</c> inside the fixed step, after
/// the physics step that found the contact, while effectively active;</item>
/// <item><c>OnDestroy</c> when destroyed, only if <c>Awake</c> ran.</item>
/// </list>
/// Routines started with <see cref="StartCoroutine"/> stop when the object is deactivated or destroyed;
/// calls scheduled with <see cref="Invoke"/> survive deactivation and stop with destruction.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers.OfComponents)]
public abstract class Component : EngineObject
{
    [SerializeField] private bool m_Enabled = true;
    private GameObject? owner;

    internal ComponentHooks hooks = null!;
    internal bool awoken;
    internal bool enabledState;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal int lateUpdateSlot = -1;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The placement of the scene object.</summary>
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>Whether the component takes part in the loop; the object must also be active in the hierarchy.</summary>
    public bool enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }
            m_Enabled = value;
            if (owner is not null && !IsDestroyed)
            {
                Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => m_Enabled && owner is not null && owner.activeInHierarchy && !IsDestroyed;

    public string tag => gameObject.tag;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    // ---- lifecycle hooks ------------------------------------------------------------------

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>In the fixed step, once when this object's collider starts touching another collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>In the fixed step, once when a trigger and a collider start to overlap; <paramref name="other"/> is the other one.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>In the fixed step, once when a trigger and a collider stop overlapping.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called on every component when the application goes to the background (true) or returns (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called after a copy of a template received its saved fields, before it wakes.</summary>
    protected internal virtual void OnAfterCopy() { }

    // ---- routines and delayed calls -------------------------------------------------------

    /// <summary>Starts a routine; it runs at once up to its first yield, then once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{name}' is inactive!", this);
            return Coroutine.Finished;
        }
        return Engine.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Engine.Current.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => Engine.Current.Invokes.Schedule(this, methodName, time);

    public bool IsInvoking(string methodName) => Engine.Current.Invokes.IsScheduled(this, methodName);

    public void CancelInvoke() => Engine.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Engine.Current.Invokes.Cancel(this, methodName);

    // ---- attachment and destruction ------------------------------------------------------

    internal void Attach(GameObject go)
    {
        owner = go;
        hooks = ComponentHooks.For(GetType());
    }

    private protected override void DestroyNow()
    {
        if (this is Transform)
        {
            throw new InvalidOperationException("A Transform can't be destroyed on its own; destroy its scene object.");
        }
        owner?.RemoveComponent(this);
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
