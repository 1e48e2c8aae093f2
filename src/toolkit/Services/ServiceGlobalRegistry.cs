namespace Swish.Toolkit.Services;

/// <summary>
/// The local registries that exist now, asked in the order they registered. Process-wide: registries
/// join when their component wakes and leave when it is destroyed, so a scene's services go with it.
/// </summary>
public static class ServiceGlobalRegistry
{
    private static readonly List<IServiceLocalRegistry> localRegistries = new();

    internal static int Count => localRegistries.Count;

    public static void Register(IServiceLocalRegistry localRegistry)
    {
        ArgumentNullException.ThrowIfNull(localRegistry);
        localRegistries.Add(localRegistry);
    }

    /// <summary>Removes the first registration of <paramref name="localRegistry"/>, if any.</summary>
    public static void Unregister(IServiceLocalRegistry localRegistry) => localRegistries.Remove(localRegistry);

    /// <summary>The first non-null answer of the registries, in registration order.</summary>
    public static object? GetService(string serviceName)
    {
        ArgumentNullException.ThrowIfNull(serviceName);
        for (var i = 0; i < localRegistries.Count; i++)
        {
            var service = localRegistries[i].FindService(serviceName);
            if (service is not null)
            {
                return service;
            }
        }
        return null;
    }

    /// <summary>The service filed under the short name of <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidCastException">A service of that name is not a <typeparamref name="T"/>.</exception>
    public static T? GetService<T>() where T : class => As<T>(GetService(typeof(T).Name), typeof(T).Name);

    internal static T? As<T>(object? service, string serviceName) where T : class => service switch
    {
        null => null,
        T typed => typed,
        _ => throw new InvalidCastException($"The service '{serviceName}' is a {service.GetType().FullName}, not a {typeof(T).FullName}."),
    };
}
