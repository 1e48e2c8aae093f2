using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>
/// The front of the action engine: the two drivers, the pool, the factories of the standard actions, and the
/// play operations, written at call sites as operations on the action (<c>sequence.Play(instance)</c>).
/// Main thread only.
/// </summary>
public static partial class AE
{
    private static ActionEngineInstance? sceneInstance_;
    private static ActionEngineInstance? foreverInstance_;

    /// <summary>The driver of the current scene, made on first request in each scene and destroyed with it.</summary>
    public static ActionEngineInstance GetSceneInstance()
    {
        if (!EngineObject.IsAlive(sceneInstance_))
        {
            sceneInstance_ = new GameObject("[ActionEngineInstance]").AddComponent<ActionEngineInstance>();
        }
        return sceneInstance_!;
    }

    /// <summary>The driver that survives scene loads, for animations of panels that outlive a scene.</summary>
    public static ActionEngineInstance GetForeverInstance()
    {
        if (!EngineObject.IsAlive(foreverInstance_))
        {
            var go = new GameObject("[ActionEngineInstance.Forever]");
            EngineObject.DontDestroyOnLoad(go);
            foreverInstance_ = go.AddComponent<ActionEngineInstance>();
        }
        return foreverInstance_!;
    }

    public static void PreloadSceneInstance() => GetSceneInstance();

    public static void PreloadForeverInstance() => GetForeverInstance();

    public static void PreallocateAll(int allocationCount = 50)
    {
        var pool = ActionPool.GetInstance();
        pool.Preallocate<QuaternionTweenAction>(allocationCount);
        pool.Preallocate<Vector2TweenAction>(allocationCount);
        pool.Preallocate<Vector3TweenAction>(allocationCount);
        pool.Preallocate<Vector4TweenAction>(allocationCount);
        pool.Preallocate<FloatTweenAction>(allocationCount);
        pool.Preallocate<IntTweenAction>(allocationCount);
        pool.Preallocate<ColorTweenAction>(allocationCount);
        pool.Preallocate<DebugAction>(allocationCount);
        pool.Preallocate<DelayAction>(allocationCount);
        pool.Preallocate<ParallelAction>(allocationCount);
        pool.Preallocate<PathAction>(allocationCount);
        pool.Preallocate<RepeatAction>(allocationCount);
        pool.Preallocate<ScriptAction>(allocationCount);
        pool.Preallocate<SequenceAction>(allocationCount);
        pool.Preallocate<ShakeTweenAction>(allocationCount);
        pool.Preallocate<TimeScaleAction>(allocationCount);
        pool.Preallocate<WaitCoroutineAction>(allocationCount);
        pool.Preallocate<WaitUntilAction>(allocationCount);
    }

    public static void Preallocate<T>(int count = 50)
        where T : ActionBase, new() => ActionPool.GetInstance().Preallocate<T>(count);

    /// <summary>An idle <typeparamref name="T"/> from the pool, or a new one.</summary>
    public static T Prepare<T>()
        where T : ActionBase, new() => ActionPool.GetInstance().GetAction<T>();

    public static ActionInstance Enqueue(this ActionBase action, ActionInstance? recycleInstance = null) =>
        GetSceneInstance().Enqueue(action, recycleInstance);

    /// <summary>Queues on the forever driver; play the returned instance with <c>Play(false)</c> or <c>Play(true)</c>.</summary>
    public static ActionInstance EnqueueAsForever(this ActionBase action, ActionInstance? recycleInstance = null) =>
        GetForeverInstance().Enqueue(action, recycleInstance);

    /// <summary>Kills everything on the scene driver; the forever driver is left alone.</summary>
    public static void KillAll() => GetSceneInstance().KillAll();

    /// <summary>Plays on the scene driver in game time.</summary>
    public static ActionInstance Play(this ActionBase action, ActionInstance? recycleInstance = null) =>
        Enqueue(action, recycleInstance).Play(UpdateType.NORMAL);

    /// <summary>Plays on the scene driver in real time, running on while game time stands still.</summary>
    public static ActionInstance PlayUnscaled(this ActionBase action, ActionInstance? recycleInstance = null) =>
        Enqueue(action, recycleInstance).Play(UpdateType.UNSCALED);

    /// <summary>Plays on the scene driver in physics steps.</summary>
    public static ActionInstance PlayFixed(this ActionBase action, ActionInstance? recycleInstance = null) =>
        Enqueue(action, recycleInstance).Play(UpdateType.FIXED);
}
