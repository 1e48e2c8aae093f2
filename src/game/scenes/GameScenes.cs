namespace Swish.Game.Scenes;

/// <summary>Registers the scenes the game's code builds, so the host can open them by name.</summary>
public static class GameScenes
{
    public static void Register() => ArenaScene.Register();
}
