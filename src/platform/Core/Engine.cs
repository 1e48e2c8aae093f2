namespace Swish.Platform;

/// <summary>
/// The frame loop and everything it owns. One engine runs per process at a time (<see cref="Current"/>).
/// <para>Each frame, in order: input → main-thread continuations → fixed steps as many as the scaled time
/// owes, capped (FixedUpdate, then each system's fixed step: physics and its contact and trigger reports) →
/// Update → systems' update → delayed calls and routines → LateUpdate ("after all frame updates") →
/// systems' late update → render → deferred destruction → scene switches.</para>
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? current;

    private readonly HookList updates = new(static c => c.updateSlot, static (c, s) => c.updateSlot = s);
    private readonly HookList fixedUpdates = new(static c => c.fixedUpdateSlot, static (c, s) => c.fixedUpdateSlot = s);
    private readonly HookList lateUpdates = new(static c => c.lateUpdateSlot, static (c, s) => c.lateUpdateSlot = s);
    private readonly List<Component> pendingStarts = new(64);
    private readonly List<Component> startScratch = new(64);
    private readonly List<GameObject> deferredActivation = new(64);
    private readonly List<(EngineObject Target, double At)> pendingDestroys = new(32);
    private readonly List<EngineSystem> systems = new();
    private EngineSystem[] systemOrder = [];
    private int activationHolds;
    private bool paused;

    public Engine(EngineOptions? options = null)
    {
        if (current is not null)
        {
            throw new InvalidOperationException("An engine is already running in this process; dispose it first.");
        }
        Options = options ?? new EngineOptions();
        current = this;
        Time.Reset();
        Time.fixedDelta = Options.FixedDeltaTime;
        Planner = new FixedStepPlanner(Options.FixedDeltaTime, maxStepsPerFrame: Options.MaxFixedStepsPerFrame);
        Rand.InitState(Options.Seed ?? Environment.TickCount);
        Input = new InputState();
        Scenes = new SceneManager(this);
        MainThread = new MainThreadContext { WaitForResults = Options.WaitForAsyncResults };
        Application.Reset(Options);
        Screen.Reset(Options);
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running; create an Engine (or a host) first.");

    internal static Engine? CurrentOrNull => current;

    public EngineOptions Options { get; }

    public FixedStepPlanner Planner { get; }

    /// <summary>
    /// When set, every frame lasts this long whatever time really passed, as headless frames do: a recorded run
    /// played in a window then meets its steps exactly as it did. Null follows the host's clock.
    /// </summary>
    public float? FixedFrameDelta { get; set; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public MainThreadContext MainThread { get; }

    internal RoutineScheduler Routines { get; } = new();

    internal InvokeScheduler Invokes { get; } = new();

    /// <summary>Called once per frame in the render phase; the desktop host draws here.</summary>
    public Action? Render { get; set; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>True while the application is in the background and its clock stands still.</summary>
    public bool IsPaused => paused;

    internal bool IsHoldingActivation => activationHolds > 0;

    /// <summary>The system of type <typeparamref name="T"/>, created and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        var created = new T();
        systems.Add(created);
        // A phase walks the array it started with, so a system made during a phase joins from the next one.
        systemOrder = systems.OrderBy(static s => s.Order).ToArray();
        return created;
    }

    /// <summary>The system of type <typeparamref name="T"/> if one was created.</summary>
    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Runs one frame whose real duration was <paramref name="unscaledDelta"/> seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        Application.QuitIfAsked();
        if (FixedFrameDelta is { } fixedFrame)
        {
            unscaledDelta = fixedFrame;
        }
        if (paused && !Application.runInBackground)
        {
            unscaledDelta = 0f;
        }
        var delta = Planner.ClampFrameDelta(unscaledDelta);
        Time.frames++;
        Time.unscaledFrameDelta = delta;
        Time.unscaledTimeValue += delta;
        Time.frameDelta = delta * Time.scale;
        Time.scaledTime += Time.frameDelta;

        Input.BeginFrame();
        RunSystems(static s => s.OnInput());
        MainThread.Drain();

        FlushStarts();
        var steps = Planner.Plan(Time.frameDelta);
        LastFixedSteps = steps;
        for (var i = 0; i < steps; i++)
        {
            Time.inFixedStep = true;
            Time.fixedSteps++;
            Time.fixedTimeValue += Time.fixedDelta;
            try
            {
                fixedUpdates.Walk(static c => c.FixedUpdate());
                RunSystems(static s => s.OnFixedStep());
            }
            finally
            {
                Time.inFixedStep = false;
            }
        }

        FlushStarts();
        updates.Walk(static c => c.Update());
        RunSystems(static s => s.OnUpdate());
        Invokes.Step();
        Routines.Step();
        lateUpdates.Walk(static c => c.LateUpdate());
        RunSystems(static s => s.OnLateUpdate());

        try
        {
            Render?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        RunDeferredDestroys();
        if (Scenes.Advance())
        {
            // A scene switched in starts before the next frame's input, so its first drawn frame already takes keys.
            FlushStarts();
        }
    }

    /// <summary>Sends the application to the background (true) or brings it back (false), telling every component.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }
        paused = value;
        Application.isFocused = !value;
        foreach (var root in Scenes.AllRoots().ToArray())
        {
            foreach (var c in root.GetComponentsInChildren<Component>(true))
            {
                if (c.hooks.HasApplicationPause && c.awoken && !c.IsDestroyed)
                {
                    Lifecycle.Call(c, x => x.OnApplicationPause(value));
                }
            }
        }
    }

    public void Dispose()
    {
        if (current != this)
        {
            return;
        }
        foreach (var root in Scenes.AllRoots().ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }
        RunSystems(static s => s.OnShutdown());
        systems.Clear();
        systemOrder = [];
        Log.Flush();
        current = null;
    }

    internal void ScheduleDestroy(EngineObject obj, float delay) =>
        pendingDestroys.Add((obj, delay > 0f ? Time.scaledTime + delay : double.NegativeInfinity));

    internal void QueueStart(Component c) => pendingStarts.Add(c);

    internal void RegisterHooks(Component c)
    {
        var h = c.hooks;
        if (h.HasUpdate)
        {
            updates.Add(c);
        }
        if (h.HasFixedUpdate)
        {
            fixedUpdates.Add(c);
        }
        if (h.HasLateUpdate)
        {
            lateUpdates.Add(c);
        }
    }

    internal void UnregisterHooks(Component c)
    {
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
    }

    /// <summary>Holds Awake and OnEnable calls while a tree is assembled, so its parts find each other complete.</summary>
    internal void HoldActivation() => activationHolds++;

    internal void ReleaseActivation()
    {
        if (--activationHolds > 0)
        {
            return;
        }
        // Objects queued while holding wake in the order they were built.
        for (var i = 0; i < deferredActivation.Count; i++)
        {
            var go = deferredActivation[i];
            if (!go.IsDestroyed)
            {
                for (var k = 0; k < go.components.Count; k++)
                {
                    Lifecycle.Refresh(go.components[k]);
                }
            }
        }
        deferredActivation.Clear();
    }

    internal void DeferActivation(GameObject go)
    {
        if (deferredActivation.Count == 0 || deferredActivation[^1] != go)
        {
            deferredActivation.Add(go);
        }
    }

    internal void NotifyLayerChanged(GameObject go)
    {
        foreach (var s in systemOrder)
        {
            s.OnLayerChanged(go);
        }
    }

    internal void NotifyParentChanged(GameObject go)
    {
        foreach (var s in systemOrder)
        {
            s.OnParentChanged(go);
        }
    }

    private void FlushStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }
        // Starts may enable further components; those join the next flush.
        startScratch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startScratch)
        {
            Lifecycle.RunStart(c);
        }
        startScratch.Clear();
    }

    private void RunSystems(Action<EngineSystem> phase)
    {
        var order = systemOrder;
        for (var i = 0; i < order.Length; i++)
        {
            try
            {
                phase(order[i]);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void RunDeferredDestroys()
    {
        if (pendingDestroys.Count == 0)
        {
            return;
        }
        var now = Time.scaledTime;
        var kept = 0;
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            var entry = pendingDestroys[i];
            if (entry.At <= now)
            {
                EngineObject.DestroyImmediate(entry.Target);
            }
            else if (!entry.Target.IsDestroyed)
            {
                pendingDestroys[kept++] = entry;
            }
        }
        pendingDestroys.RemoveRange(kept, pendingDestroys.Count - kept);
    }
}
