using Swish.Game.Ads;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>Starts the game scene's state machine in the menu and asks for the banner, once.</summary>
public sealed class GameScene : Component
{
    private SceneStateManager sceneStateManager = null!;
    [Inject] private GameAdManager gameAdManager = null!;

    protected override void Awake()
    {
        sceneStateManager = GetComponent<SceneStateManager>()!;
        ServiceLocator.Inject(this);
    }

    protected override void Start()
    {
        gameAdManager.BannerAd.PushToShow();
        sceneStateManager.SetState<GameMenuState>(null);
    }
}
