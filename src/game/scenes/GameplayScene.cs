using System.Numerics;
using Swish.Game.Flow;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Game.Scenes;

/// <summary>The "gameplay" scene: the gameplay content with a minimal driver and a plain score label.</summary>
public static class GameplayScene
{
    public const string Name = "gameplay";

    public static void Build(Scene scene)
    {
        var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
        GameplayContent.Build(registry);

        var canvas = new GameObject("HUD", typeof(RectTransform), typeof(Canvas));
        // Taps reach the ball through a touch area, as on the play screen: in the frame's input, before its physics.
        var touch = UiBuilder.Node((RectTransform)canvas.transform, "Touch Area", UiPlacement.Stretch(), Vector2.Zero, typeof(EmptyGraphic), typeof(TouchController), typeof(KeyTap));
        touch.GetComponent<KeyTap>()!.keys = [Key.Space];
        var labelObject = new GameObject("Score", typeof(RectTransform), typeof(Text));
        var rect = labelObject.GetComponent<RectTransform>()!;
        rect.SetParent(canvas.transform, false);
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, 120f);
        rect.anchoredPosition = new Vector2(0f, -60f);
        var label = labelObject.GetComponent<Text>()!;
        label.fontSize = 64f;
        label.bold = true;
        label.raycastTarget = false;
        label.shadowColor = GameplayPalette.TextShadow;

        var driver = new GameObject("GameplayTuningDriver").AddComponent<GameplayTuningDriver>();
        driver.label = label;
        driver.touch = touch.GetComponent<TouchController>();
    }
}
