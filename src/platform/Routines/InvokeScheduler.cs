/*
 * Keeps a list of delayed method calls and makes the due ones from Step. Schedule stores an
 * absolute due time, while Cancel only flags entries. Flagged entries leave the list at the end of
 * Step, so indexes stay valid while called methods schedule or cancel others. Call finds the
 * method by reflection through a cache shared by all instances.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Swish.Platform;

/// <summary>Calls a component's parameterless method by name once a delay of scaled game time has passed.</summary>
internal sealed class InvokeScheduler
{
    /// <summary>
    /// A null value records a failed lookup, so a missing name is searched for once per type but
    /// still logs an error at each call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly List<Entry> pending = new(16);

    public void Schedule(Component target, string methodName, float delay)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        // A negative delay counts as 0. At scaled time 10, a delay of 0.5 gives 10.5, and the
        // first Step at or past that time makes the call.
        pending.Add(new Entry(target, methodName, Time.scaledTime + Math.Max(0f, delay)));
    }

    public bool IsScheduled(Component target, string methodName)
    {
        foreach (var e in pending)
        {
            if (e.Target == target && e.Method == methodName && !e.Cancelled)
            {
                return true;
            }
        }
        return false;
    }

    public void Cancel(Component target, string? methodName)
    {
        foreach (var e in pending)
        {
            if (e.Target == target && (methodName is null || e.Method == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public void Step()
    {
        if (pending.Count == 0)
        {
            return;
        }
        // Entries added by the called methods land past this end and wait for the next Step, even
        // with no delay. Due entries run in the order they were scheduled, not by due time.
        var end = pending.Count;
        for (var i = 0; i < end; i++)
        {
            var e = pending[i];
            if (e.Cancelled || Time.scaledTime < e.At)
            {
                continue;
            }
            // Flagged before the call, so IsScheduled no longer counts this entry inside the
            // method, and a new entry the method schedules for itself survives the clean-up.
            e.Cancelled = true;
            Call(e.Target, e.Method);
        }
        pending.RemoveAll(static e => e.Cancelled);
    }

    private static void Call(Component target, string methodName)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var type = target.GetType();
        if (!Methods.TryGetValue((type, methodName), out var method))
        {
            method = Methods.GetOrAdd((type, methodName), Find(type, methodName));
        }
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.", target);
            return;
        }
        try
        {
            method.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Invoke wraps whatever the method threw; logging the inner exception shows the real
            // error and lets Step go on to the remaining entries.
            Log.Exception(e.InnerException, target);
        }
    }

    /// <summary>The parameterless instance method of that name, declared by the class or the nearest base class.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.BaseClassesOfComponents)]
    private static MethodInfo? Find([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string name)
    {
        // Goes up one class at a time because reflection on a derived type does not return the
        // private methods of its base classes.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }
        return null;
    }

    private sealed class Entry(Component target, string method, double at)
    {
        public Component Target { get; } = target;
        public string Method { get; } = method;
        public double At { get; } = at;
        public bool Cancelled { get; set; }
    }
}
