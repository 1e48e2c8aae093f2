using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Toolkit.Flow;

namespace Swish.Game.Autoplay;

/// <summary>
/// What an onlooker finds in the running game scene: the state machine, the coordinator and object manager,
/// the three screens and the game camera. Looked up again, once, whenever another scene has become active;
/// all null while the active scene is not the game.
/// </summary>
public sealed class GameView
{
    private Scene? scene;

    public SceneStateManager? States { get; private set; }

    public GameCoordinator? Coordinator { get; private set; }

    public GameObjectManager? Manager { get; private set; }

    public MenuUIScreen? Menu { get; private set; }

    public PlayUIScreen? Play { get; private set; }

    public DeathUIScreen? Death { get; private set; }

    public Camera? Camera { get; private set; }

    /// <summary>True when the game scene is loaded and complete.</summary>
    public bool IsGame => States is not null && Coordinator is not null && Manager is not null && Menu is not null && Play is not null && Death is not null && Camera is not null;

    /// <summary>The state the game is in, or null outside the game.</summary>
    public ISceneState? State => States?.CurrentState;

    /// <summary>Finds the parts again if the active scene changed; true when a new scene was read.</summary>
    public bool Refresh()
    {
        var active = Engine.Current.Scenes.activeScene;
        if (active == scene)
        {
            return false;
        }
        scene = active;
        States = null;
        Coordinator = null;
        Manager = null;
        Menu = null;
        Play = null;
        Death = null;
        Camera = null;
        foreach (var root in active.GetRootGameObjects())
        {
            States ??= root.GetComponentInChildren<SceneStateManager>(true);
            Coordinator ??= root.GetComponentInChildren<GameCoordinator>(true);
            Manager ??= root.GetComponentInChildren<GameObjectManager>(true);
            Menu ??= root.GetComponentInChildren<MenuUIScreen>(true);
            Play ??= root.GetComponentInChildren<PlayUIScreen>(true);
            Death ??= root.GetComponentInChildren<DeathUIScreen>(true);
            Camera ??= root.GetComponentInChildren<GameCamera>(true)?.Camera;
        }
        return true;
    }
}
