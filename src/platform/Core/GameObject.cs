/*
 * Ties a transform, an ordered component list and a cached activity flag into one scene node, and
 * drives component hooks when any of these change. Construction makes the transform, registers a
 * root and then attaches components, each of which goes through Lifecycle.Refresh. SetActive
 * changes the own flag, and UpdateActivity carries the effect down the subtree. Queries read the
 * same list and flag, skipping destroyed components. Destruction runs in separate passes over the
 * whole tree, so hooks run before anything in it is marked destroyed.
 */
using System.Diagnostics.CodeAnalysis;

namespace Swish.Platform;

/// <summary>
/// A node of the scene graph: a name, an own active flag, a layer and tag, a <see cref="Transform"/>
/// and an ordered list of components. It is active in the hierarchy when it and all its parents are active.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in attach order with the transform first; GetComponent returns the earliest match.
    /// Engine.ReleaseActivation also walks this list by index.
    /// </summary>
    internal readonly List<Component> components = new(4);
    [SerializeField] private string m_Name;
    [SerializeField] private bool m_ActiveSelf = true;
    [SerializeField] private int m_Layer;
    [SerializeField] private string m_Tag = "Untagged";
    /// <summary>
    /// Cached result of the own flag combined with the parent's cached value, so reading activity
    /// needs no walk up the tree. It must be recomputed when either input changes.
    /// </summary>
    private bool activeInTree;
    /// <summary>
    /// Read through the root by the scene property, so a child's own value doesn't matter there.
    /// </summary>
    private Scene? ownScene;

    /// <summary>Creates an active root object in the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, Array.Empty<Type>())
    {
    }

    /// <summary>
    /// Creates an active root object with the given components. A first type deriving from
    /// <see cref="Transform"/> (such as a UI rectangle) becomes the object's transform.
    /// </summary>
    public GameObject(string name, params Type[] componentTypes)
    {
        m_Name = name;
        var firstIsTransform = componentTypes.Length > 0 && typeof(Transform).IsAssignableFrom(componentTypes[0]);
        var transformType = firstIsTransform ? componentTypes[0] : typeof(Transform);
        transform = (Transform)Create(transformType);
        transform.Attach(this);
        components.Add(transform);
        // Set before components are added, because AddComponent refreshes each one at once and
        // isActiveAndEnabled reads this flag.
        activeInTree = true;
        Engine.Current.Scenes.AddRoot(this);
        // Starts at 1 when the first type was used as the transform. A Transform type in a later
        // position reaches AddComponent and throws.
        for (var i = firstIsTransform ? 1 : 0; i < componentTypes.Length; i++)
        {
            AddComponent(componentTypes[i]);
        }
    }

    public override string name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    public Transform transform { get; }

    public bool activeSelf => m_ActiveSelf;

    public bool activeInHierarchy => activeInTree;

    public int layer
    {
        get => m_Layer;
        set
        {
            if (m_Layer != value)
            {
                // Stored before the notification, so systems reading the layer in OnLayerChanged
                // see the new value.
                m_Layer = value;
                Engine.Current.NotifyLayerChanged(this);
            }
        }
    }

    public string tag
    {
        get => m_Tag;
        set => m_Tag = value ?? "Untagged";
    }

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene scene => transform.root.gameObject.ownScene ?? throw new InvalidOperationException($"'{name}' is not in a scene.");

    internal Scene? RootScene
    {
        get => ownScene;
        set => ownScene = value;
    }

    public bool CompareTag(string value) => m_Tag == value;

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroyed)
        {
            return;
        }
        // Under an inactive parent only this flag changes: UpdateActivity finds the combined
        // result still false and returns without running hooks.
        m_ActiveSelf = value;
        UpdateActivity();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException("A scene object has exactly one Transform, made with the object.", nameof(type));
        }
        var c = Create(type);
        AttachComponent(c);
        return c;
    }

    /// <summary>A new component of a concrete class derived from <see cref="Component"/> (checked by the callers).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ReflectedMembers.ComponentTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = ReflectedMembers.ComponentTypes)]
    internal static Component Create(Type type) => (Component)Activator.CreateInstance(type)!;

    internal void AttachComponent(Component c)
    {
        // Attach sets the owner and hook flags and the list entry follows, both before Refresh, so
        // a hook run from there can use gameObject and find the component with GetComponent.
        c.Attach(this);
        components.Add(c);
        Lifecycle.Refresh(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must check
        // the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first matching component on this object or its nearest ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy)
            {
                // Skips only this object and still climbs, since an inactive child can have an
                // active parent whose component should be found.
                continue;
            }
            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first matching component in hierarchy order (own components first, then children depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object can't have active descendants, so the whole branch is left out here.
        if (!includeInactive && !activeInTree)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every matching component in hierarchy order: own components first, then children depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared here and not in Collect, which calls itself for each child and appends to the
        // same list.
        results.Clear();
        Collect(this, includeInactive, results);
    }

    private static void Collect<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go.activeInTree)
        {
            return;
        }
        foreach (var c in go.components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
        foreach (var child in go.transform.children)
        {
            Collect(child.gameObject, includeInactive, results);
        }
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs the hooks of every change.</summary>
    internal void UpdateActivity()
    {
        var parent = transform.parent;
        var now = m_ActiveSelf && (parent is null || parent.gameObject.activeInTree);
        // Ends the recursion where nothing changes. With A on, its child B off and C under B on,
        // switching A off stops at B, as B and C were already inactive.
        if (now == activeInTree)
        {
            return;
        }
        // Written before the hooks and the children, since both read it: children combine it with
        // their own flag, and StartCoroutine refuses to start on an inactive object.
        activeInTree = now;
        if (!now)
        {
            Engine.Current.Routines.StopAll(this);
        }
        // Indexed loops tolerate hooks that add components or children, where a foreach over the
        // list would throw.
        for (var i = 0; i < components.Count; i++)
        {
            Lifecycle.Refresh(components[i]);
        }
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.UpdateActivity();
        }
    }

    /// <summary>
    /// Leaves activeInTree out of date until RecomputeActivitySilently or UpdateActivity runs.
    /// </summary>
    internal void SetActiveSilently(bool value) => m_ActiveSelf = value;

    /// <summary>Sets active-in-hierarchy from the own flag and the parent without running hooks (copies are built on hold).</summary>
    internal void RecomputeActivitySilently()
    {
        // Reads the parent's cached value, so in a tree parents must be recomputed before their
        // children.
        var parent = transform.parent;
        activeInTree = m_ActiveSelf && (parent is null || parent.gameObject.activeInTree);
    }

    internal void RemoveComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        // Disabling comes before OnDestroy, and the component leaves the list only afterwards, so
        // its OnDestroy can still reach it and its siblings through GetComponent. A component that
        // never woke gets no OnDestroy.
        Lifecycle.Disable(c);
        Engine.Current.Routines.StopAll(c);
        Engine.Current.Invokes.Cancel(c, null);
        if (c.awoken)
        {
            Lifecycle.Call(c, static x => x.OnDestroy());
        }
        components.Remove(c);
        c.MarkDestroyed();
    }

    private protected override void DestroyNow()
    {
        // The whole tree is disabled before the first OnDestroy runs. Detaching waits until the
        // hooks are done, so they still see the parent, and marking comes last, so IsDestroyed
        // stays false for the tree's objects during those passes.
        DisableTree(this);
        DestroyTree(this);
        transform.DetachForDestroy();
        MarkTree(this);
    }

    private static void DisableTree(GameObject go)
    {
        // Cleared ahead of the hooks so that OnDisable can't start new routines on this object.
        // The own flag keeps its value.
        go.activeInTree = false;
        Engine.Current.Routines.StopAll(go);
        // Walks a snapshot, because hooks may add or remove components during the loop.
        foreach (var c in go.components.ToArray())
        {
            Lifecycle.Disable(c);
            Engine.Current.Invokes.Cancel(c, null);
        }
        foreach (var child in go.transform.children.ToArray())
        {
            DisableTree(child.gameObject);
        }
    }

    private static void DestroyTree(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            // The snapshot can hold a component that an earlier OnDestroy destroyed with
            // DestroyImmediate; the check keeps its hook from running twice.
            if (c.awoken && !c.IsDestroyed)
            {
                Lifecycle.Call(c, static x => x.OnDestroy());
            }
        }
        foreach (var child in go.transform.children.ToArray())
        {
            DestroyTree(child.gameObject);
        }
    }

    private static void MarkTree(GameObject go)
    {
        go.IsDestroyed = true;
        // No snapshot is needed, as marking runs no hooks and leaves the lists unchanged.
        foreach (var c in go.components)
        {
            c.MarkDestroyed();
        }
        foreach (var child in go.transform.children)
        {
            MarkTree(child.gameObject);
        }
    }
}
