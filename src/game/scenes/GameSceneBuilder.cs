using System.Numerics;
using Swish.Game.Ads;
using Swish.Game.App;
using Swish.Game.Flow;
using Swish.Game.Persistence;
using Swish.Game.Progress;
using Swish.Game.Replays;
using Swish.Game.Sound;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.Screens;
using Swish.Toolkit.Services;

namespace Swish.Game.Scenes;

/// <summary>
/// The game scene: the service registry first, then the gameplay content, the player record, the ads, the
/// interface and the state machine with its five states. Objects wake in the order they are made, so every
/// consumer finds the registry filled.
/// </summary>
public static class GameSceneBuilder
{
    public const string Name = LoadingScene.GAME_SCENE;

    public static void Build(Scene scene)
    {
        var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
        var content = GameplayContent.Build(registry);
        content.GameCamera.gameObject.AddComponent<CameraBannerRect>();
        var userDataManager = new GameObject("UserDataManager").AddComponent<UserDataManager>();
        var progress = new GameObject("PlayerProgress").AddComponent<PlayerProgress>();

        var canvas = UiBuilder.Canvas("Canvas");
        // Confetti falls from just above the top of the view, in front of the play plane.
        var top = content.Camera.ViewportToWorldPoint(new Vector3(0.5f, 1.05f, content.Camera.transform.position.Z * -0.8f));
        var screens = GameScreensBuilder.Build(canvas, top);
        // On the court, a unit further out than a game's ball starts: clear of the hint under the play button.
        var start = content.GameCoordinator.startPosition;
        var onCourt = new Vector3(start.X - 1f, start.Y - GameplayTuning.StartHeightAboveFloor, start.Z);
        screens.Menu.restingBall = BallTemplate.BuildResting(content.Palette, onCourt);
        // Over the menu, under the spinner and the toasts, which a free gift's video brings up over them.
        var stats = StatsPanelBuilder.Build(canvas);
        var picker = StylePickerBuilder.Build(canvas);
        var spinner = WidgetBuilder.Spinner(canvas);
        var toast = WidgetBuilder.Toast(canvas);
        var unlockToast = WidgetBuilder.UnlockToast(canvas);
        var settings = SettingsPanelBuilder.Build();
        var gameAdManager = new GameObject("GameAdManager").AddComponent<GameAdManager>();
        var tally = new GameObject("RoundTally").AddComponent<RoundTally>();
        var replays = new GameObject("Replays");
        var roundTape = replays.AddComponent<RoundTape>();
        roundTape.menu = screens.Menu;
        var bestRoundWatch = replays.AddComponent<BestRoundWatch>();
        bestRoundWatch.play = screens.Play;
        bestRoundWatch.menu = screens.Menu;
        bestRoundWatch.toast = toast;
        replays.AddComponent<PictureToast>().toast = toast;
        var houseAds = gameAdManager.gameObject.AddComponent<HouseAds>();

        registry.services = [.. registry.services, userDataManager, progress, gameAdManager, spinner, toast, unlockToast, stats, picker, screens.Paper, screens.BuzzerBeater, settings, tally, roundTape, bestRoundWatch];

        var machine = new GameObject("SceneStateManager");
        State<GameMenuState, MenuUIScreen>(machine, screens.Menu);
        State<GamePrepareState, UIScreen>(machine, null);
        State<GamePlayState, PlayUIScreen>(machine, screens.Play);
        State<GamePreDeathState, UIScreen>(machine, screens.TimeUp);
        State<GameDeathState, DeathUIScreen>(machine, screens.Death);
        var stateManager = machine.AddComponent<SceneStateManager>();
        bestRoundWatch.stateManager = stateManager;
        houseAds.stateManager = stateManager;
        tally.states = stateManager;
        machine.AddComponent<GameScene>();
        var pause = PauseOverlayBuilder.Build(stateManager);
        pause.settings = settings;
        pause.streak = screens.Play.perfectText.GetComponent<CanvasGroup>();
        machine.AddComponent<RoundSound>();
        machine.AddComponent<MusicPlayer>();
    }

    private static void State<TState, TScreen>(GameObject machine, TScreen? screen)
        where TState : SceneState<TScreen>
        where TScreen : UIScreen
    {
        var go = new GameObject(typeof(TState).Name);
        go.transform.SetParent(machine.transform, false);
        go.AddComponent<TState>().uiScreen = screen;
    }
}
