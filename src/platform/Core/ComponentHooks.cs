/*
 * Reflects over a component class once to learn which loop hooks it overrides, and caches the
 * answer by type. Component.Attach calls For, which builds the flags on a cache miss.
 * Engine.RegisterHooks then uses them to choose the update lists a component joins, and
 * Engine.SetPaused to choose which components to call.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Swish.Platform;

/// <summary>
/// Which frame hooks a component class overrides, worked out once per class so the loop only
/// visits components that have something to do.
/// </summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    private ComponentHooks([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasStart = Overrides(type, nameof(Component.Start));
        HasApplicationPause = Overrides(type, nameof(Component.OnApplicationPause));
        HasCollisionEnter = Overrides(type, nameof(Component.OnCollisionEnter));
        HasTriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter));
        HasTriggerExit = Overrides(type, nameof(Component.OnTriggerExit));
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasStart { get; }

    public bool HasApplicationPause { get; }

    public bool HasCollisionEnter { get; }

    public bool HasTriggerEnter { get; }

    public bool HasTriggerExit { get; }

    public static ComponentHooks For([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type)
    {
        if (!Cache.TryGetValue(type, out var hooks))
        {
            // Two threads may both build an entry for a new type; GetOrAdd stores one and returns
            // it to both, so a class keeps a single shared instance.
            hooks = Cache.GetOrAdd(type, new ComponentHooks(type));
        }
        return hooks;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.BaseClassesOfComponents)]
    private static bool Overrides([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string hook)
    {
        // Stops before Component, whose own empty hooks would otherwise make each class match.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A method that only hides the hook with "new" is its own base definition, so it
            // doesn't count and the walk goes on to the base class.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }
        return false;
    }
}
