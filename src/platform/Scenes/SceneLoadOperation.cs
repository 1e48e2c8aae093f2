namespace Swish.Platform;

/// <summary>
/// An asynchronous scene load. Progress is 0.9 once the scene is ready (a scene built by code is ready as the
/// load starts) and stays there until <see cref="allowSceneActivation"/> is true; the switch then happens at the
/// end of a frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once, after the new scene's objects have woken.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal void RaiseCompleted() => completed?.Invoke(this);
}
