using System.Numerics;
using Swish.Game.Flow;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Scenes;

/// <summary>
/// The settings panel on its own canvas above the pause overlay, and the gear that opens it: a card over a
/// dim, with a slider for the effects and one for the music, two switches and Done.
/// </summary>
public static class SettingsPanelBuilder
{
    // Above the pause overlay, which can open it.
    private const int SortingOrder = 210;

    private static readonly Color Card = new(0.08f, 0.1f, 0.22f);
    private static readonly Color Quiet = new(1f, 1f, 1f, 0.2f);

    public static SettingsPanel Build()
    {
        var canvas = UiBuilder.Canvas("Settings", SortingOrder);
        var root = UiBuilder.Node(canvas, "Settings Panel", UiPlacement.Stretch(), Vector2.Zero, typeof(CanvasGroup));
        root.gameObject.SetActive(false);
        var dim = UiBuilder.Shape(root, "Dim", new Color(0.03f, 0.04f, 0.1f, 0.72f), ImageShape.Rectangle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        var card = UiBuilder.Shape(root, "Card", Card, ImageShape.RoundedRectangle, 60f, UiPlacement.Center(0f, 0f), new Vector2(920f, 1240f));
        var cardRt = (RectTransform)card.transform;
        var title = UiBuilder.Label(cardRt, "Title", "SETTINGS", 100f, Color.white, UiPlacement.Center(0f, 550f), new Vector2(860f, 140f));
        title.shadowColor = GameplayPalette.TextShadow;
        title.shadowOffset = new Vector2(4f, -4f);

        // On the panel's own object, still inactive: it wakes (and listens) when first opened.
        var panel = root.gameObject.AddComponent<SettingsPanel>();
        panel.effectsSlider = VolumeSlider(cardRt, "Effects", "EFFECTS", 340f);
        panel.musicSlider = VolumeSlider(cardRt, "Music", "MUSIC", 110f);
        panel.fullScreenButton = Switch(cardRt, "Full Screen", -110f, out panel.fullScreenText);
        panel.reducedMotionButton = Switch(cardRt, "Reduced Motion", -270f, out panel.reducedMotionText);
        panel.doneButton = UiBuilder.Button(cardRt, "Done", "DONE", 64f, GameplayPalette.BallOrange, ImageShape.RoundedRectangle, 60f,
            UiPlacement.Center(0f, -460f), new Vector2(520f, 130f));
        // A tap beside the card closes it too.
        dim.gameObject.AddComponent<Button>().onClick.AddListener(panel.Close);
        var group = root.gameObject.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        var pop = card.gameObject.AddComponent<TransitionElement>();
        pop.fromScale = pop.toScale = 0.85f;
        pop.duration = 0.3f;
        panel.group = group;
        return panel;
    }

    /// <summary>
    /// A round gear that opens the settings: a toothed wheel (a cross of bars and four round teeth between
    /// them) with a hole in the middle. Over a frozen round (<paramref name="solid"/>) its disc is opaque, so
    /// the dimmed HUD behind doesn't show through it.
    /// </summary>
    public static void Gear(RectTransform parent, UiPlacement placement, bool solid = false)
    {
        var holder = UiBuilder.Node(parent, "Settings Button", placement, new Vector2(150f, 150f));
        var disc = solid ? HoleColour : new Color(1f, 1f, 1f, 0.14f);
        var button = UiBuilder.Button(holder, "Button", string.Empty, 10f, disc, ImageShape.Circle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        // In a corner above its screen's own buttons, after them in the focus order: the menu comes up with PLAY
        // focused, the pause menu with RESUME.
        button.navigationOrder = MenuFocusOrder.CORNER;
        var face = (RectTransform)button.transform;
        Part(face, "Bar", ImageShape.RoundedRectangle, 0f, 0f, 88f, 22f);
        Part(face, "Bar", ImageShape.RoundedRectangle, 0f, 0f, 22f, 88f);
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.PI / 4f + i * MathF.PI / 2f;
            Part(face, "Tooth", ImageShape.Circle, MathF.Cos(angle) * 30f, MathF.Sin(angle) * 30f, 24f, 24f);
        }
        Part(face, "Wheel", ImageShape.Circle, 0f, 0f, 64f, 64f);
        var hole = Part(face, "Hole", ImageShape.Circle, 0f, 0f, 26f, 26f);
        hole.color = HoleColour;
        var gear = holder.gameObject.AddComponent<SettingsButton>();
        gear.button = button;
    }

    // The see-through disc over the menu's background, as one opaque colour.
    private static readonly Color HoleColour = new(0.16f, 0.19f, 0.33f);

    private static Image Part(RectTransform face, string name, ImageShape shape, float x, float y, float width, float height)
    {
        var part = UiBuilder.Shape(face, name, Color.white, shape, Math.Min(width, height) * 0.3f, UiPlacement.Center(x, y), new Vector2(width, height));
        part.raycastTarget = false;
        return part;
    }

    /// <summary>
    /// A caption over a slider: a track, the fill to the value and a round handle, on a hit area a little taller
    /// than the track and wider by the handle's half width at each end, so the handle is grabbed whole at 0 and at full.
    /// The caption stands clear of the focus ring round the hit area, and so does the next one below.
    /// </summary>
    private static Slider VolumeSlider(RectTransform card, string name, string caption, float y)
    {
        const float handleSize = 76f;
        UiBuilder.Label(card, name + " Label", caption, 54f, GameplayPalette.Gold, UiPlacement.Center(0f, y + 95f), new Vector2(760f, 70f));
        var area = UiBuilder.Node(card, name + " Slider", UiPlacement.Center(0f, y - 20f), new Vector2(720f + handleSize, 100f), typeof(EmptyGraphic));
        var track = UiBuilder.Shape(area, "Track", Quiet, ImageShape.RoundedRectangle, 14f, UiPlacement.Center(0f, 0f), new Vector2(720f, 28f));
        track.raycastTarget = false;
        var fill = UiBuilder.Shape((RectTransform)track.transform, "Fill", GameplayPalette.BallOrange, ImageShape.RoundedRectangle, 14f,
            new UiPlacement(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), Vector2.Zero), Vector2.Zero);
        fill.raycastTarget = false;
        var handle = UiBuilder.Shape((RectTransform)track.transform, "Handle", Color.white, ImageShape.Circle, 0f,
            new UiPlacement(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero), new Vector2(handleSize, handleSize));
        handle.raycastTarget = false;
        var slider = area.gameObject.AddComponent<Slider>();
        slider.trackRect = (RectTransform)track.transform;
        slider.fillRect = (RectTransform)fill.transform;
        slider.handleRect = (RectTransform)handle.transform;
        return slider;
    }

    private static Button Switch(RectTransform card, string name, float y, out Text caption)
    {
        var button = UiBuilder.Button(card, name, string.Empty, 52f, Quiet, ImageShape.RoundedRectangle, 60f, UiPlacement.Center(0f, y), new Vector2(760f, 120f));
        caption = button.GetComponentInChildren<Text>(true)!;
        return button;
    }
}
