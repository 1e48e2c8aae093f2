namespace Swish.Toolkit.Services;

/// <summary>
/// Files the services supplied by the <see cref="ISceneModuleScript"/> components on its own object, in
/// component order, each under the short name of the type it is offered as.
/// </summary>
public sealed class SceneModuleInjector : ServiceRegistryBehaviour
{
    protected override void FileServices()
    {
        foreach (var module in gameObject.GetComponents<ISceneModuleScript>())
        {
            foreach (var (type, service) in module.BuildServices())
            {
                File(type.Name, service);
            }
        }
    }

    protected override bool IsEmpty(object? service) => service is null;
}
