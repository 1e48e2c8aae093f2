namespace Swish.Toolkit.Services;

/// <summary>A component that supplies services to the <see cref="SceneModuleInjector"/> on its object.</summary>
public interface ISceneModuleScript
{
    /// <summary>The services this module offers, keyed by the type each is offered as.</summary>
    IReadOnlyDictionary<Type, object?> BuildServices();
}
