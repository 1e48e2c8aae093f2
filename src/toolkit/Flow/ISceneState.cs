namespace Swish.Toolkit.Flow;

/// <summary>A state of a <see cref="SceneStateManager"/>.</summary>
public interface ISceneState
{
    void Initialize(SceneStateManager sceneContext);

    void OnEnter(object? args);

    void OnExit();

    void OnFixedUpdate();

    void OnUpdate();
}
