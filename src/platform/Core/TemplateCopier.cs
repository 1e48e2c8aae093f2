/*
 * Duplicates a scene object with its children and components in ordered passes under one
 * activation hold. Build first creates the tree and records source-to-copy pairs in the result's
 * map; CopyFields then fills the components, with CopyValue swapping references through that map.
 * After that OnAfterCopy runs on the copied components, Place positions the root, and releasing
 * the hold lets deferred activation go ahead. The order matters: field values need the finished
 * map, and copying fields after placement would overwrite the root's local values.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Swish.Platform;

/// <summary>
/// Copies a template tree. Every object and component of the copy is constructed fresh, so whatever
/// constructors make is new; then the saved fields are copied from the template. References to objects
/// inside the template tree point to their counterparts in the copy; references outside it (shared
/// materials, scene services) are kept. Arrays, lists and plain [Serializable] classes are copied deeply.
/// The copy wakes only once it is complete.
/// </summary>
internal static class TemplateCopier
{
    public sealed class CopyResult
    {
        internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

        public GameObject Root { get; internal set; } = null!;

        /// <summary>
        /// Throws KeyNotFoundException for a component that got no copy, such as one outside the
        /// template or one already destroyed when the copy was made.
        /// </summary>
        public Component Map(Component source) => (Component)map[source];
    }

    public static CopyResult Copy(GameObject source, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? pose)
    {
        var engine = Engine.Current;
        var result = new CopyResult();
        // While this is held, Lifecycle.Refresh defers instead of calling Awake or OnEnable, so
        // those hooks can't see half-filled fields.
        engine.HoldActivation();
        try
        {
            result.Root = Build(source, null, result);
            foreach (var (from, to) in result.map)
            {
                // Game objects are in the map too, but Build has already set their name, layer,
                // tag and active flag.
                if (from is Component c)
                {
                    CopyFields(c, (Component)to, result);
                }
            }
            // A separate loop, so a hook that follows a reference to another copied component
            // finds its fields filled.
            foreach (var to in result.map.Values)
            {
                if (to is Component c)
                {
                    Lifecycle.Call(c, static x => x.OnAfterCopy());
                }
            }
            Place(source, result.Root, parent, worldPositionStays, pose);
        }
        finally
        {
            engine.ReleaseActivation();
        }
        return result;
    }

    private static GameObject Build(GameObject source, GameObject? parentCopy, CopyResult result)
    {
        var sourceComponents = source.components;
        var copy = new GameObject(source.name, sourceComponents[0].GetType());
        copy.layer = source.layer;
        copy.tag = source.tag;
        copy.SetActiveSilently(source.activeSelf);
        result.map[source] = copy;
        result.map[source.transform] = copy.transform;
        if (parentCopy is not null)
        {
            parentCopy.transform.AttachCopiedChild(copy.transform);
        }
        copy.RecomputeActivitySilently();
        // Starts at 1 because the constructor call above was already given the first component's
        // type.
        for (var i = 1; i < sourceComponents.Count; i++)
        {
            var from = sourceComponents[i];
            if (from.IsDestroyed)
            {
                // No map entry is made, so a saved reference to this component keeps pointing at
                // the template's.
                continue;
            }
            var to = GameObject.Create(from.GetType());
            result.map[from] = to;
            copy.AttachComponent(to);
        }
        foreach (var child in source.transform.children)
        {
            Build(child.gameObject, copy, result);
        }
        return copy;
    }

    private static void Place(GameObject source, GameObject root, Transform? parent, bool worldPositionStays,
        (Vector3 Position, Quaternion Rotation)? pose)
    {
        var from = source.transform;
        var to = root.transform;
        if (parent is not null)
        {
            to.SetParent(parent, false);
            if (worldPositionStays)
            {
                to.SetPositionAndRotation(from.position, from.rotation);
            }
        }
        else if (from.parent is not null)
        {
            // The copied local values were relative to the template's parent, which the copy
            // lacks, so world values replace them: local (1,0,0) under an unrotated, unscaled
            // parent at (10,0,0) becomes (11,0,0) at the root.
            to.SetPositionAndRotation(from.position, from.rotation);
            to.localScale = from.lossyScale;
        }
        if (pose is { } p)
        {
            // Applied last, so an explicit pose overrides the position and rotation from either
            // branch above; scale is left as it was.
            to.SetPositionAndRotation(p.Position, p.Rotation);
        }
        root.UpdateActivity();
    }

    private static void CopyFields(Component from, Component to, CopyResult result) => CopyFields(from.GetType(), from, to, result);

    private static void CopyFields([DynamicallyAccessedMembers(ReflectedMembers.Fields)] Type type, object from, object to, CopyResult result)
    {
        foreach (var f in SerializedFields.Of(type))
        {
            f.SetValue(to, CopyValue(f.GetValue(from), result));
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ReflectedMembers.PlainValues)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = ReflectedMembers.PlainValues)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.PlainValues)]
    private static object? CopyValue(object? value, CopyResult result)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // Tested before the plain-class case, so engine objects are swapped for their
                // copies or shared, not cloned field by field.
                return result.map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        // Elements go back through CopyValue, so an array of template components
                        // ends up holding their counterparts.
                        copy.SetValue(CopyValue(array.GetValue(i), result), i);
                    }
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
            {
                copy.Add(CopyValue(item, result));
            }
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            // Without a public parameterless constructor no constructor runs, and fields that
            // aren't saved stay at their type's defaults.
            var copy = type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type)! : RuntimeHelpers.GetUninitializedObject(type);
            // Plain objects aren't entered in the map, so one instance held by two fields becomes
            // two separate copies.
            CopyFields(type, value, copy, result);
            return copy;
        }
        // Assets and other shared objects (materials, meshes, fonts) are referenced, not copied.
        return value;
    }
}
