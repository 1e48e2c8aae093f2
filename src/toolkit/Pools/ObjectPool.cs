using System.Numerics;
using Swish.Platform;

namespace Swish.Toolkit.Pools;

/// <summary>
/// Ready-made copies of template objects, filed by the template's name, so that objects that come and go
/// in play are reused instead of created and destroyed. Idle copies wait, inactive, under a root object
/// named "pool" in first-in first-out queues; a pick on an empty queue makes one more copy, and copies are
/// never destroyed by the pool.
/// <para>Templates are scene objects. Keep them under an inactive holder so they never run themselves: the
/// pool deactivates a template while copying it, so every copy is born inactive, and activates it again after.</para>
/// </summary>
public class ObjectPool : Component
{
    /// <summary>The templates, in the order the pool fills them.</summary>
    public PoolObjectInfo[] objectInfos = Array.Empty<PoolObjectInfo>();

    // Built at start; never pruned while the pool lives.
    private readonly Dictionary<string, PoolObjectInfo> objectInfoDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<GameObject>> pools = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> instanceNames = new();
    private readonly Dictionary<string, int> copyCounts = new(StringComparer.Ordinal);

    /// <summary>The template names with a queue, in the order the pool filled them.</summary>
    public IEnumerable<string> TemplateNames => pools.Keys;

    /// <summary>Copies of the template named <paramref name="name"/> made so far, idle or in use; the pool's size for it.</summary>
    public int CopyCount(string name) => copyCounts.TryGetValue(name, out var n) ? n : 0;

    /// <summary>The holder of idle copies, made when the pool starts.</summary>
    protected Transform? poolTr { get; private set; }

    /// <summary>
    /// Takes the copy that went back longest ago (or makes one when none waits), puts it at the scene root at
    /// the given world placement and runs its pick hooks while it is still inactive. Null for a name without a queue.
    /// </summary>
    public GameObject? Pick(string name, bool makeActive, Vector3 position, Quaternion rotation)
    {
        var go = PickObject(name);
        if (!EngineObject.IsAlive(go))
        {
            return null;
        }
        go!.SetActive(false);
        var tr = go.transform;
        tr.SetParent(null);
        tr.SetPositionAndRotation(position, rotation);
        PoolUtils.CallProcessPicked(go);
        PoolUtils.CallProcessPickedAfter(go);
        if (makeActive)
        {
            go.SetActive(true);
        }
        return go;
    }

    /// <summary>
    /// Puts a copy back at the tail of its queue, inactive under the holder, and runs its <c>OnPooled</c> hooks.
    /// Returning an idle copy again, or returning during the scene's tear-down, does nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object was not made by this pool.</exception>
    public void Pool(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var queue = GetObjectPool(GetNameOfObject(go.GetInstanceID()));
        if (queue is null)
        {
            throw new InvalidOperationException("This object is not pooled: " + go.name);
        }
        if (queue.Contains(go) || !EngineObject.IsAlive(poolTr) || go.IsDestroyed)
        {
            return;
        }
        queue.Enqueue(go);
        go.transform.SetParent(poolTr, false);
        go.SetActive(false);
        PoolUtils.CallProcessPooled(go);
    }

    protected override void Awake() => InitializePool();

    protected internal void InitializePool()
    {
        var holder = new GameObject("pool");
        holder.SetActive(false);
        poolTr = holder.transform;
        foreach (var info in objectInfos)
        {
            if (!EngineObject.IsAlive(info?.template))
            {
                Log.Error("Can't find a template in objectInfo", this);
                continue;
            }
            var templateName = info!.template!.name;
            if (!objectInfoDict.TryAdd(templateName, info))
            {
                // A scene built wrongly: stop here rather than mix two templates in one queue.
                throw new InvalidOperationException($"ObjectPool '{name}' lists the template name '{templateName}' twice.");
            }
            CreateObjectPool(templateName);
            for (var i = 0; i < info.defaultPoolCount; i++)
            {
                var copy = CreateObject(templateName)!;
                if (info.awakeAndPool)
                {
                    copy.SetActive(true);
                }
                Pool(copy);
            }
        }
    }

    /// <summary>The head of the queue for <paramref name="name"/>, or a new copy when it is empty; null without a queue.</summary>
    protected internal GameObject? PickObject(string name)
    {
        var queue = GetObjectPool(name);
        if (queue is null)
        {
            return null;
        }
        return queue.TryDequeue(out var go) ? go : CreateObject(name);
    }

    /// <summary>Makes a new, inactive copy of a template, named like it and initialized; it is not queued.</summary>
    protected internal GameObject? CreateObject(string name)
    {
        if (!objectInfoDict.TryGetValue(name, out var info) || !EngineObject.IsAlive(info.template))
        {
            return null;
        }
        var template = info.template!;
        template.SetActive(false);
        try
        {
            var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            copy.name = name;
            instanceNames[copy.GetInstanceID()] = name;
            copyCounts[name] = CopyCount(name) + 1;
            PoolUtils.CallInitializeAndSetPool(copy, this);
            return copy;
        }
        finally
        {
            template.SetActive(true);
        }
    }

    protected internal void CreateObjectPool(string name) => pools[name] = new Queue<GameObject>();

    protected internal Queue<GameObject>? GetObjectPool(string? name) =>
        name is not null && pools.TryGetValue(name, out var queue) ? queue : null;

    protected internal string? GetNameOfObject(int instanceId) =>
        instanceNames.TryGetValue(instanceId, out var name) ? name : null;
}
