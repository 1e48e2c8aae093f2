/*
 * Builds the start-up screen in code, from the application context and loader to the camera,
 * background, title and progress bar. The loader is made first and kept, because the component
 * added last links it to the bar. Nothing here advances the bar; the method only creates objects
 * and wires their references.
 */
using System.Numerics;
using Swish.Game.App;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Scenes;

/// <summary>The first scene of the app: the application context, the loader, and a title with a thin progress bar.</summary>
public static class LoadingSceneBuilder
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        new GameObject("ApplicationContext").AddComponent<ApplicationContext>();
        var loading = new GameObject("LoadingScene").AddComponent<LoadingScene>();

        var cameraObject = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().backgroundColor = GameplayPalette.BackgroundBottom;

        // Top and bottom get the same colour, derived from the one that fills the canvas, so the
        // surround has no gradient.
        RenderSettings.surroundTop = RenderSettings.surroundBottom = GameplayPalette.Surround(GameplayPalette.BackgroundTop);
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Shape(canvas, "Background", GameplayPalette.BackgroundTop, ImageShape.Rectangle, 0f, UiPlacement.Stretch(), Vector2.Zero).raycastTarget = false;
        var title = UiBuilder.Label(canvas, "Title", "SWISH", 240f, Color.white, UiPlacement.Top(0f, -470f), new Vector2(1000f, 300f));
        title.font = GameFonts.Display;
        title.colorGradientPreset = new ColorGradient(Color.white, GameplayPalette.BallOrange);
        title.shadowColor = GameplayPalette.TextShadow;
        title.shadowOffset = new Vector2(4f, -4f);

        // The corner radius of 8 is half the height of 16, so the track's ends are full half
        // circles.
        var track = UiBuilder.Shape(canvas, "Progress", new Color(1f, 1f, 1f, 0.15f), ImageShape.RoundedRectangle, 8f,
            UiPlacement.Bottom(0f, 330f), new Vector2(600f, 16f));
        track.raycastTarget = false;
        // Anchored to the track's left edge over its full height, with the pivot on that edge: the
        // fill starts at zero width, and widening it extends it rightwards only.
        var fill = UiBuilder.Shape((RectTransform)track.transform, "Fill", Color.white, ImageShape.RoundedRectangle, 8f,
            new UiPlacement(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero), new Vector2(0f, 0f));
        fill.raycastTarget = false;
        var bar = track.gameObject.AddComponent<ProgressBar>();
        bar.barTr = (RectTransform)fill.transform;
        // Its two references are set after it is added, so code that runs on adding can't count on
        // them.
        var progress = track.gameObject.AddComponent<LoadingProgress>();
        progress.loadingScene = loading;
        progress.bar = bar;
    }
}
