using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>Registers the game's scenes with the scene manager; the program calls it once at start.</summary>
public static class GameScenes
{
    public static void Register() => SceneManager.Register(GameplayScene.Name, GameplayScene.Build);
}
