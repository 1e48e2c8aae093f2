using Swish.Platform;

namespace Swish.Toolkit.Services;

/// <summary>
/// The scene's own services, listed by the scene, each filed under the short name of its concrete class
/// (a <c>ParticlePool</c> is "ParticlePool", never "ObjectPool").
/// <para>Consumers look services up when they wake, so the registry must wake first. A scene builder makes the
/// registry's object before any other object and fills <see cref="services"/> once the services exist: the engine
/// holds every wake-up until the builder returns and then wakes objects in the order they were made.</para>
/// <code>
/// var registry = new GameObject("Services").AddComponent&lt;SceneMonoServices&gt;();
/// var pool = new GameObject("ObjectPool").AddComponent&lt;ObjectPool&gt;();
/// ...
/// registry.services = new Component[] { pool, ... };
/// </code>
/// Outside a scene builder, make the registry's object inactive, fill the list, then activate it.
/// </summary>
public sealed class SceneMonoServices : ServiceRegistryBehaviour
{
    public Component?[] services = Array.Empty<Component?>();

    protected override void FileServices()
    {
        for (var i = 0; i < services.Length; i++)
        {
            // The class names the service, so an entry must be there when the registry wakes.
            var service = services[i] ?? throw new InvalidOperationException($"SceneMonoServices '{name}': services[{i}] is empty.");
            File(service.GetType().Name, service);
        }
    }

    protected override bool IsEmpty(object? service) => !EngineObject.IsAlive(service as Component);
}
