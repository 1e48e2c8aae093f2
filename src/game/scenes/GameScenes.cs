using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>Registers the scenes the game's code builds, so the host can open them by name; the program calls it once at start.</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(LoadingSceneBuilder.Name, LoadingSceneBuilder.Build);
        SceneManager.Register(GameSceneBuilder.Name, GameSceneBuilder.Build);
        SceneManager.Register(GameplayScene.Name, GameplayScene.Build);
    }
}
