using Swish.Platform;

namespace Swish.Toolkit.Pools;

/// <summary>
/// Base of components on pooled objects. One-time set-up (service injection, subscriptions) goes in
/// <see cref="OnInitialize"/>, the reset for each use in <see cref="OnPicked"/> / <see cref="OnPickedAfter"/>
/// and the clean-up in <see cref="OnPooled"/>.
/// <para>A copy made by an <see cref="ObjectPool"/> receives <c>OnInitialize</c> when it is made, and both pick
/// hooks while it is still inactive, so its engine hooks (<c>Awake</c>, <c>OnEnable</c>) run after them. An
/// object placed in the scene directly has no pool and runs the same hooks from the engine's: <c>OnInitialize</c>
/// and <c>OnPicked</c> when it wakes, <c>OnPickedAfter</c> before its first frame. Every component, pooled or
/// not, receives <c>OnPooled</c> when it is destroyed while out of its pool.</para>
/// The engine hooks that drive this are sealed; derived components use the pool hooks instead.
/// </summary>
public abstract class PoolObjectBehavior : Component
{
    // Properties, not saved fields: a copy must never inherit its template's pool state.

    /// <summary>The pool that made the object; null for objects placed in the scene directly.</summary>
    public ObjectPool? parentPool { get; private set; }

    /// <summary><see cref="OnInitialize"/> has run.</summary>
    public bool isInitialized { get; private set; }

    /// <summary>The object is out of its pool: set before <see cref="OnPicked"/>, cleared before <see cref="OnPooled"/>.</summary>
    public bool isAlive { get; private set; }

    /// <summary>Runs <see cref="OnInitialize"/> once, then remembers <paramref name="pool"/> in every case.</summary>
    public void InitializeAndSetPool(ObjectPool pool)
    {
        Initialize();
        parentPool = pool;
    }

    /// <summary>Runs <see cref="OnInitialize"/> once; the pool is left alone.</summary>
    public void Initialize()
    {
        if (!isInitialized)
        {
            isInitialized = true;
            OnInitialize();
        }
    }

    public void ProcessPicked()
    {
        if (!isAlive)
        {
            isAlive = true;
            OnPicked();
        }
    }

    public void ProcessPickedAfter() => OnPickedAfter();

    public void ProcessPooled()
    {
        if (isAlive)
        {
            isAlive = false;
            OnPooled();
        }
    }

    /// <summary>Puts this component's object back into its pool; without a pool the object is destroyed.</summary>
    public void PoolSelf()
    {
        if (!isAlive)
        {
            Log.Warning("This object is already pooled", this);
            return;
        }
        if (!EngineObject.IsAlive(parentPool))
        {
            Log.Warning("Can't find a parent pool, so it will be destroyed", this);
            Destroy(gameObject);
            return;
        }
        parentPool!.Pool(gameObject);
    }

    protected virtual void OnInitialize() { }

    protected virtual void OnPicked() { }

    protected virtual void OnPickedAfter() { }

    protected virtual void OnPooled() { }

    protected sealed override void Awake()
    {
        if (parentPool is not null)
        {
            return;
        }
        Initialize();
        ProcessPicked();
    }

    protected sealed override void Start()
    {
        if (parentPool is null)
        {
            ProcessPickedAfter();
        }
    }

    protected sealed override void OnDestroy() => ProcessPooled();
}
