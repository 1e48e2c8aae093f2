using Swish.Platform;

namespace Swish.Toolkit.Services;

/// <summary>
/// A scene component that files services by short class name when it wakes, registers with
/// <see cref="ServiceGlobalRegistry"/> and unregisters when destroyed. The cache is built once.
/// </summary>
public abstract class ServiceRegistryBehaviour : Component, IServiceLocalRegistry
{
    private readonly Dictionary<string, object?> servicesCache = new(StringComparer.Ordinal);

    public object? FindService(string name)
    {
        if (!servicesCache.TryGetValue(name, out var service))
        {
            return null;
        }
        if (IsEmpty(service))
        {
            Log.Warning("Some service has null reference, please check", this);
            return null;
        }
        return service;
    }

    /// <summary>Files every service with <see cref="File"/>.</summary>
    protected abstract void FileServices();

    /// <summary>Whether a filed service no longer counts as present.</summary>
    protected abstract bool IsEmpty(object? service);

    /// <exception cref="InvalidOperationException">A service is already filed under <paramref name="serviceName"/>.</exception>
    protected void File(string serviceName, object? service)
    {
        if (!servicesCache.TryAdd(serviceName, service))
        {
            // A scene built wrongly: the registry stays out of the lookup rather than answer for half its services.
            throw new InvalidOperationException($"{GetType().Name} '{name}' files two services under the name '{serviceName}'.");
        }
    }

    protected override void Awake()
    {
        FileServices();
        ServiceGlobalRegistry.Register(this);
    }

    protected override void OnDestroy() => ServiceGlobalRegistry.Unregister(this);
}
