/*
 * Checks that a SceneModuleInjector files the services built by the module beside it, so that
 * ServiceLocator can find them. ScoreModule offers one real service and one null. The object is
 * assembled while inactive, so module and injector are both in place when activation wakes them.
 */
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Services;

namespace Swish.Toolkit.Tests.Services;

public interface IScoreBoard
{
}

public sealed class ScoreBoard : IScoreBoard
{
}

public sealed class Missing
{
}

public sealed class ScoreModule : Component, ISceneModuleScript
{
    public IReadOnlyDictionary<Type, object?> BuildServices() =>
        new Dictionary<Type, object?> { [typeof(IScoreBoard)] = new ScoreBoard(), [typeof(Missing)] = null };
}

public sealed class SceneModuleInjectorTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Modules_on_the_same_object_are_filed_under_the_offered_type_and_a_null_service_warns()
    {
        var go = new GameObject("Modules");
        go.SetActive(false);
        go.AddComponent<ScoreModule>();
        go.AddComponent<SceneModuleInjector>();
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        child.AddComponent<ScoreModule>(); // only the injector's own object counts, or this would file twice
        go.SetActive(true);

        Assert.IsType<ScoreBoard>(ServiceLocator.GetService<IScoreBoard>());
        // The key is the name of the offered type, "IScoreBoard", so asking by the instance's own
        // class name finds nothing.
        Assert.Null(ServiceLocator.GetService("ScoreBoard"));
        Assert.Null(ServiceLocator.GetService<Missing>());
        Assert.Equal(new[] { "Some service has null reference, please check" }, engine.Logs.Messages(LogLevel.Warning));
        Assert.Empty(engine.Logs.Messages(LogLevel.Exception));
    }
}
