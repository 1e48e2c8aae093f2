/*
 * Decides by reflection which fields of a type are carried over when a template is copied, and
 * remembers the answer. Of looks in the cache and on a miss has Find walk the class chain, with
 * IsSaved as the filter.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Swish.Platform;

/// <summary>
/// The saved fields of a type, found once per type: public instance fields and those marked
/// <see cref="SerializeFieldAttribute"/>, except static, read-only, [NonSerialized] and delegate fields.
/// </summary>
internal static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of([DynamicallyAccessedMembers(ReflectedMembers.Fields)] Type type)
    {
        if (!Cache.TryGetValue(type, out var fields))
        {
            // Threads that miss together may each run Find, but GetOrAdd hands them the one stored
            // array, which callers share and must not modify.
            fields = Cache.GetOrAdd(type, Find(type));
        }
        return fields;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.BaseClassesOfSavedTypes)]
    private static FieldInfo[] Find([DynamicallyAccessedMembers(ReflectedMembers.Fields)] Type type)
    {
        var result = new List<FieldInfo>();
        // GetFields leaves out private fields of base classes, so each level is asked for its own
        // declared fields, from the derived class up.
        for (var t = type; t is not null && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSaved(f))
                {
                    result.Add(f);
                }
            }
        }
        return result.ToArray();
    }

    private static bool IsSaved(FieldInfo f)
    {
        // These exclusions come before the attribute test, so a read-only field marked
        // SerializeField is still skipped.
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
        {
            return false;
        }
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false);
    }
}
