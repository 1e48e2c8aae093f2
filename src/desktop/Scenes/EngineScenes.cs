using Swish.Platform;

namespace Swish.Desktop;

/// <summary>The engine's own scene, for trying the host without the game.</summary>
internal static class EngineScenes
{
    public const string Empty = "empty";

    public static void Register() => SceneManager.Register(Empty, static _ => { });
}
