using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Base of everything that lives in the scene graph: scene objects and their components.
/// Destruction is deferred to the end of the frame unless <see cref="DestroyImmediate"/> is used;
/// a destroyed object keeps answering calls but reports <see cref="IsDestroyed"/>.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    private readonly int instanceId = Interlocked.Increment(ref nextInstanceId);

    /// <summary>The object's name; components share the name of their scene object.</summary>
    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed (deferred destruction counts once it ran).</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>A unique number for this object within the process.</summary>
    public int GetInstanceID() => instanceId;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        Engine.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object at once, calling its disable and destroy hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        obj.DestroyNow();
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        Engine.Current.Scenes.KeepAcrossLoads(SceneObjectOf(obj).transform.root.gameObject);
    }

    /// <summary>Copies a template tree (see <see cref="TemplateCopier"/>); the copy is a new root object.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null, false);

    /// <summary>Copies a template tree under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return CopyOf(original, TemplateCopier.Copy(SceneObjectOf(original), parent, worldPositionStays, null));
    }

    /// <summary>Copies a template tree and places the copy at a world position and rotation before it wakes.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return CopyOf(original, TemplateCopier.Copy(SceneObjectOf(original), parent, false, (position, rotation)));
    }

    private static GameObject SceneObjectOf(EngineObject obj) => obj switch
    {
        GameObject g => g,
        Component c => c.gameObject,
        _ => throw new ArgumentException("Only scene objects and components belong to the scene graph.", nameof(obj)),
    };

    private static T CopyOf<T>(T original, TemplateCopier.CopyResult copy) where T : EngineObject => original switch
    {
        GameObject => (T)(EngineObject)copy.Root,
        Component c => (T)(EngineObject)copy.Map(c),
        _ => throw new InvalidOperationException("Unreachable: only scene objects are copied."),
    };

    private protected abstract void DestroyNow();

    public override string ToString() => $"{name} ({GetType().Name})";
}
