using Swish.Game.App;
using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>
/// Registers the game's layers, its recordings' format name and the scenes its code builds, so the host can open
/// them by name; the program calls it once at start.
/// </summary>
public static class GameScenes
{
    public static void Register()
    {
        Layers.Register();
        InputRecording.formatName = AppIdentity.RecordingFormat;
        SceneManager.Register(LoadingSceneBuilder.Name, LoadingSceneBuilder.Build);
        SceneManager.Register(GameSceneBuilder.Name, GameSceneBuilder.Build);
        SceneManager.Register(GameplayScene.Name, GameplayScene.Build);
    }
}
