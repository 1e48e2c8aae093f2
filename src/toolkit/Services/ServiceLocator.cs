using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Swish.Toolkit.Services;

/// <summary>
/// How components find their scene's services: by the short class name of the type they expect.
/// A consumer calls <see cref="Inject{T}"/> on itself once, when it is created (in <c>Awake</c>, or in
/// <c>OnInitialize</c> for pooled objects), so its scene's registry must have woken first.
/// </summary>
public static class ServiceLocator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> InjectedFields = new();

    /// <summary>
    /// Fills each field of <paramref name="obj"/> marked <see cref="InjectAttribute"/> (those its class declares,
    /// and the non-private ones it inherits) with the service filed under the short name of the field's type.
    /// A field whose service is not found keeps its value, and is logged as an error (once per class and field
    /// in a run).
    /// </summary>
    /// <exception cref="InvalidCastException">A service of that name is not of the field's type.</exception>
    public static void Inject<T>(T obj) where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var field in FieldsOf(obj.GetType()))
        {
            var serviceName = field.FieldType.Name;
            var service = ServiceGlobalRegistry.GetService(serviceName);
            if (service is null)
            {
                MissingServices.Report(obj, field, serviceName);
                continue;
            }
            if (!field.FieldType.IsInstanceOfType(service))
            {
                throw new InvalidCastException(
                    $"The service '{serviceName}' is a {service.GetType().FullName}; {obj.GetType().Name}.{field.Name} needs a {field.FieldType.FullName}.");
            }
            field.SetValue(obj, service);
        }
    }

    /// <inheritdoc cref="ServiceGlobalRegistry.GetService{T}"/>
    public static T? GetService<T>() where T : class => ServiceGlobalRegistry.GetService<T>();

    public static object? GetService(string serviceName) => ServiceGlobalRegistry.GetService(serviceName);

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (!InjectedFields.TryGetValue(type, out var fields))
        {
            fields = InjectedFields.GetOrAdd(type, FindInjectedFields(type));
        }
        return fields;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "Injected fields belong to components, whose class annotation keeps their fields, or to classes of the game's assemblies, which trimmed builds root whole.")]
    private static FieldInfo[] FindInjectedFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(static f => f.IsDefined(typeof(InjectAttribute), false))
            .ToArray();
}
