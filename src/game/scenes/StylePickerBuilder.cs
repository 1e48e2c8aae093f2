using System.Numerics;
using Swish.Game.Ads;
using Swish.Game.Flow;
using Swish.Game.Progress;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.Scenes;

/// <summary>
/// The ball-style picker over the menu, the menu's ball button that opens it, and the free-gift popup it
/// offers: a card with a carousel of the styles (one page each: the ball, its name, whether it is open or the
/// milestone that opens it), arrows either side, USE, the free gift and Back.
/// </summary>
public static class StylePickerBuilder
{
    private const float PageWidth = 560f;
    private const float PageHeight = 620f;

    public static StylePicker Build(RectTransform canvas)
    {
        var root = StatsPanelBuilder.PanelCard(canvas, "Style Picker", "BALLS", new Vector2(920f, 1400f), out var card, out var group, out var dim);
        var picker = root.gameObject.AddComponent<StylePicker>();
        dim.onClick.AddListener(picker.Close);
        picker.group = group;
        Carousel(card, picker);
        picker.previousButton = Arrow(card, "Previous", -370f, pointsRight: false);
        picker.nextButton = Arrow(card, "Next", 370f, pointsRight: true);
        picker.useButton = UiBuilder.Button(card, "Use", "USE", 64f, GameplayPalette.BallOrange, ImageShape.RoundedRectangle, 60f, UiPlacement.Center(0f, -330f), new Vector2(520f, 130f));
        picker.useText = picker.useButton.GetComponentInChildren<Text>(true)!;
        picker.giftButton = UiBuilder.Button(card, "Free Gift", "FREE BALL", 52f, GameplayPalette.Cyan, ImageShape.RoundedRectangle, 55f, UiPlacement.Center(-200f, -520f), new Vector2(380f, 110f));
        picker.giftText = picker.giftButton.GetComponentInChildren<Text>(true)!;
        picker.giftText.color = GameplayPalette.BackgroundTop;
        picker.backButton = UiBuilder.Button(card, "Back", "BACK", 52f, new Color(1f, 1f, 1f, 0.2f), ImageShape.RoundedRectangle, 55f, UiPlacement.Center(200f, -520f), new Vector2(380f, 110f));
        picker.giftPopup = GiftPopup(canvas, out picker.giftPitch);
        return picker;
    }

    /// <summary>The menu's round button that shows the ball in use and opens the picker, beside PLAY.</summary>
    public static void Button(RectTransform parent, UiPlacement placement)
    {
        var holder = UiBuilder.Node(parent, "Style Button", placement, new Vector2(170f, 170f));
        var button = UiBuilder.Button(holder, "Button", string.Empty, 10f, new Color(1f, 1f, 1f, 0.14f), ImageShape.Circle, 0f, UiPlacement.Stretch(), Vector2.Zero);
        button.navigationOrder = MenuFocusOrder.BALLS;
        var icon = Icon((RectTransform)button.transform, "Ball", UiPlacement.Center(0f, 0f), 118f);
        UiBuilder.Label(holder, "Caption", "BALLS", 40f, new Color(1f, 1f, 1f, 0.8f), UiPlacement.Center(0f, -120f), new Vector2(220f, 56f));
        var control = holder.gameObject.AddComponent<StyleButton>();
        control.button = button;
        control.icon = icon;
    }

    /// <summary>A ball style drawn flat in a circle of <paramref name="diameter"/>: the body, two bars across, a ring inside the rim and a band.</summary>
    public static BallIcon Icon(RectTransform parent, string name, UiPlacement placement, float diameter)
    {
        var body = UiBuilder.Shape(parent, name, Color.white, ImageShape.Circle, 0f, placement, new Vector2(diameter, diameter));
        body.raycastTarget = false;
        var face = (RectTransform)body.transform;
        var seam = diameter * 0.05f;
        var icon = body.gameObject.AddComponent<BallIcon>();
        icon.body = body;
        icon.seamAcross = Bar(face, "Across", new Vector2(diameter, seam));
        icon.seamUp = Bar(face, "Up", new Vector2(seam, diameter));
        icon.seamRound = UiBuilder.Arc(face, "Round", Color.white, UiPlacement.Center(0f, 0f), new Vector2(diameter * 0.62f, diameter * 0.62f), 0f, 360f, seam);
        // Short of the full width, so its corners stay inside the circle.
        icon.band = Bar(face, "Band", new Vector2(diameter * 0.97f, diameter * 0.2f));
        // A faint rim, so a dark ball still shows on the dark card.
        UiBuilder.Arc(face, "Rim", new Color(1f, 1f, 1f, 0.3f), UiPlacement.Center(0f, 0f), new Vector2(diameter, diameter), 0f, 360f, Math.Max(2f, diameter * 0.015f));
        return icon;
    }

    private static Image Bar(RectTransform face, string name, Vector2 size)
    {
        var bar = UiBuilder.Shape(face, name, Color.white, ImageShape.Rectangle, 0f, UiPlacement.Center(0f, 0f), size);
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>One page per style in a scroll view one page wide, snapping page by page.</summary>
    private static void Carousel(RectTransform card, StylePicker picker)
    {
        var count = BallStyles.All.Count;
        var root = UiBuilder.Node(card, "Carousel", UiPlacement.Center(0f, 170f), new Vector2(PageWidth, PageHeight));
        var viewport = UiBuilder.Node(root, "Viewport", UiPlacement.Stretch(), Vector2.Zero, typeof(RectMask2D), typeof(EmptyGraphic));
        var left = new Vector2(0f, 0.5f);
        var content = UiBuilder.Node(viewport, "Content", new UiPlacement(left, left, left, Vector2.Zero), new Vector2(count * PageWidth, PageHeight));
        picker.icons = new BallIcon[count];
        picker.names = new Text[count];
        picker.notes = new Text[count];
        for (var i = 0; i < count; i++)
        {
            var page = UiBuilder.Node(content, BallStyles.All[i].Name, new UiPlacement(left, left, new Vector2(0.5f, 0.5f), new Vector2((i + 0.5f) * PageWidth, 0f)), new Vector2(PageWidth, PageHeight));
            picker.icons[i] = Icon(page, "Ball", UiPlacement.Center(0f, 90f), 360f);
            picker.names[i] = UiBuilder.Label(page, "Name", BallStyles.All[i].Name, 72f, Color.white, UiPlacement.Center(0f, -170f), new Vector2(PageWidth, 90f));
            // Two short lines at most ("LOCKED" over the milestone), so no page's note reaches into the next.
            picker.notes[i] = UiBuilder.Label(page, "Note", string.Empty, 36f, GameplayPalette.Gold, UiPlacement.Center(0f, -265f), new Vector2(PageWidth, 100f));
        }
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.vertical = false;
        picker.carousel = root.gameObject.AddComponent<ScrollSnap>();
    }

    /// <summary>A round button with a triangle pointing along the carousel.</summary>
    private static Button Arrow(RectTransform card, string name, float x, bool pointsRight)
    {
        var button = UiBuilder.Button(card, name, string.Empty, 10f, new Color(1f, 1f, 1f, 0.16f), ImageShape.Circle, 0f, UiPlacement.Center(x, 260f), new Vector2(130f, 130f));
        Vector2[] points = pointsRight
            ? [new(0.2f, 0f), new(1f, 0.5f), new(0.2f, 1f)]
            : [new(0.8f, 0f), new(0.8f, 1f), new(0f, 0.5f)];
        UiBuilder.Polygon((RectTransform)button.transform, "Arrow", Color.white, UiPlacement.Center(pointsRight ? 4f : -4f, 0f), new Vector2(48f, 60f), points);
        return button;
    }

    /// <summary>The free gift's offer: a video for a new ball (or coins), its pitch written by the picker. GET NOW plays it, NO THANKS (or back) closes the offer.</summary>
    private static FreeGiftAskPopup GiftPopup(RectTransform canvas, out Text pitch)
    {
        var root = StatsPanelBuilder.PanelCard(canvas, "Free Gift Popup", "FREE GIFT", new Vector2(860f, 760f), out var card, out var group, out _);
        pitch = UiBuilder.Label(card, "Pitch", string.Empty, 56f, Color.white, UiPlacement.Center(0f, 90f), new Vector2(800f, 180f));
        var getNow = UiBuilder.Button(card, "Get Now", "GET NOW", 64f, GameplayPalette.Cyan, ImageShape.RoundedRectangle, 65f, UiPlacement.Center(0f, -110f), new Vector2(560f, 130f));
        getNow.GetComponentInChildren<Text>(true)!.color = GameplayPalette.BackgroundTop;
        var cancel = UiBuilder.Button(card, "Cancel", "NO, THANKS", 48f, Color.clear, ImageShape.RoundedRectangle, 50f, UiPlacement.Center(0f, -270f), new Vector2(480f, 100f));
        var popup = root.gameObject.AddComponent<FreeGiftAskPopup>();
        popup.transitionGroup = group;
        popup.getNowButton = getNow;
        popup.cancelButton = cancel;
        return popup;
    }
}
