using System.Numerics;
using Swish.Game.Flow;
using Swish.Platform;
using Swish.Toolkit.Flow;
using Swish.Toolkit.UI;

namespace Swish.Game.Scenes;

/// <summary>
/// The pause overlay on its own canvas above the game's interface: a dim over everything, the
/// title, and the pause menu's three buttons (RESUME has the focus when it opens), kept off the screen's centre
/// where Space and Enter press, with the settings' gear in the top right corner. The title (PAUSED, or GET READY
/// growing through the beat) sits in the HUD's band at the top, under the time bar and its label (grown, too)
/// and where no hoop comes, and the buttons in the
/// column between the hoops of either side, so nothing of the frozen world behind meets them.
/// </summary>
public static class PauseOverlayBuilder
{
    // Above the goal flash (a flash frozen by the pause stays under it), under the ads.
    private const int SortingOrder = 200;

    public static GamePause Build(SceneStateManager stateManager)
    {
        var canvas = UiBuilder.Canvas("Pause", SortingOrder);
        var overlay = UiBuilder.Node(canvas, "Overlay", UiPlacement.Stretch(), Vector2.Zero, typeof(CanvasGroup));
        overlay.gameObject.SetActive(false);
        UiBuilder.Shape(overlay, "Dim", new Color(0.03f, 0.04f, 0.1f, 0.72f), ImageShape.Rectangle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        var title = UiBuilder.Label(overlay, "Title", "PAUSED", 100f, Color.white, UiPlacement.Top(0f, -397f), new Vector2(860f, 116f));
        title.font = GameFonts.Display;
        title.shadowColor = GameplayPalette.TextShadow;
        title.shadowOffset = new Vector2(4f, -4f);

        var menu = UiBuilder.Node(overlay, "Menu", UiPlacement.Stretch(), Vector2.Zero);
        var pause = canvas.gameObject.AddComponent<GamePause>();
        pause.group = overlay.GetComponent<CanvasGroup>()!;
        pause.title = title;
        pause.menuPanel = menu.gameObject;
        pause.resumeButton = MenuButton(menu, "Resume", "RESUME", 130f, GameplayPalette.BallOrange);
        pause.menuButton = MenuButton(menu, "Menu", "MENU", -90f, new Color(1f, 1f, 1f, 0.2f));
        pause.quitButton = MenuButton(menu, "Quit", "QUIT", -260f, new Color(1f, 1f, 1f, 0.2f));
        SettingsPanelBuilder.Gear(menu, UiPlacement.At(1f, 1f, -120f, -130f), solid: true);
        pause.stateManager = stateManager;
        return pause;
    }

    private static Button MenuButton(RectTransform menu, string name, string caption, float y, Color colour) =>
        UiBuilder.Button(menu, name, caption, 64f, colour, ImageShape.RoundedRectangle, 60f, UiPlacement.Center(0f, y), new Vector2(380f, 130f));
}
