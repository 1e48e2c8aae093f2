/*
 * Builds a demo of the ads entirely in code and registers it under four scene names, which differ
 * only in the mode handed to AdsDemo. Build makes the service registry, the world and the canvas,
 * then fills the canvas with the HUD, popup, spinner and toast, and ends by listing the ad
 * manager, spinner and toast in the registry. The builder methods either set their controls on
 * AdsDemo or return a component for Build to wire up. Interface objects below the canvas come from
 * Node, which places them by a Layout value.
 */
using System.Numerics;
using Swish.Game.Ads;
using Swish.Game.Services;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Game.Scenes;

/// <summary>
/// A scene for trying the ads: the banner at the bottom (the camera leaves its strip free), a spinning gift
/// box, a button that shows an interstitial and a reward button that opens the free-gift popup, whose "get
/// now" plays a rewarded video. The variants press the buttons by themselves (see <see cref="AdsDemoMode"/>).
/// </summary>
public static class AdsDemoScene
{
    public const string Name = "ads";
    public const string InterstitialName = "ads-interstitial";
    public const string FreeGiftName = "ads-free-gift";
    public const string RewardedVideoName = "ads-video";

    private static readonly Color Night = Color.Html("#0B0F24");
    private static readonly Color Gold = Color.Html("#FFC83D");
    private static readonly Color Cyan = Color.Html("#38E1FF");
    private static readonly Color Ink = Color.Html("#141B3A");
    private static readonly Color HoopRed = Color.Html("#FF3B30");
    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.16f, 0.96f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.4f);

    /// <summary>
    /// Has to run before any of the four names can be opened. Each lambda ignores the scene
    /// argument and only fixes the mode, so a new variant needs a name, a mode and a line here.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(Name, static _ => Build(AdsDemoMode.Interactive));
        SceneManager.Register(InterstitialName, static _ => Build(AdsDemoMode.Interstitial));
        SceneManager.Register(FreeGiftName, static _ => Build(AdsDemoMode.FreeGift));
        SceneManager.Register(RewardedVideoName, static _ => Build(AdsDemoMode.RewardedVideo));
    }

    private static void Build(AdsDemoMode mode)
    {
        // The check matters because several demo scenes can be opened in one run, and the proxy
        // may already have been set up by then.
        if (!RemoteServicesProxy.IsInitialized)
        {
            RemoteServicesProxy.Initialize(); // so the ad events reach the analytics file
        }
        // Made before the other objects so that it comes first in the waking order. Its list can
        // only be filled at the end of the method, when the services exist.
        var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
        BuildWorld();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<RectTransform>()!;
        var demo = canvas.gameObject.AddComponent<AdsDemo>();
        demo.mode = mode;
        BuildHud(canvas, demo);
        // The popup, spinner and toast are added after the HUD, in that order, because later
        // siblings lie over earlier ones: the popup covers the buttons, and the spinner covers the
        // popup.
        demo.popup = BuildPopup(canvas);
        var spinner = BuildSpinner(canvas);
        var toast = BuildToast(canvas);
        var manager = new GameObject("GameAdManager").AddComponent<GameAdManager>();
        registry.services = [manager, spinner, toast];
    }

    private static void BuildWorld()
    {
        RenderSettings.ambientLight = new Color(0.32f, 0.34f, 0.46f);
        var cameraObject = new GameObject("Main Camera", typeof(Camera), typeof(CameraBannerRect)) { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0.4f, -9f);
        var camera = cameraObject.GetComponent<Camera>()!;
        camera.fieldOfView = 50f;
        camera.backgroundColor = Night;

        var sun = new GameObject("Sun", typeof(Light)).GetComponent<Light>()!;
        sun.type = LightType.Directional;
        sun.intensity = 1f;
        sun.transform.rotation = Quat.Euler(40f, 30f, 0f);

        var gift = Primitive.Create(PrimitiveType.Cube, new Material(Shader.Lit) { name = "Gift", color = Gold }, "GiftBox");
        gift.transform.position = new Vector3(0f, 0.6f, 0f);
        gift.transform.localScale = new Vector3(1.8f, 1.8f, 1.8f);
        gift.transform.localEulerAngles = new Vector3(18f, 0f, 0f);
        gift.AddComponent<GiftBox>();
        var ribbon = new Material(Shader.Lit) { name = "Ribbon", color = HoopRed };
        // The sizes are fractions of the gift's own 1.8 scale. A band of 1.02 is 1.836 units long
        // and stands out 0.018 on each side, which keeps its faces from coinciding with the box's;
        // its width of 0.18 comes to 0.324 units.
        foreach (var size in new[] { new Vector3(1.02f, 1.02f, 0.18f), new Vector3(0.18f, 1.02f, 1.02f) })
        {
            var band = Primitive.Create(PrimitiveType.Cube, ribbon, "Ribbon");
            // With false the band keeps its local values, so it sits at the box's centre and takes
            // on its tilt, scale and spin.
            band.transform.SetParent(gift.transform, false);
            band.transform.localScale = size;
        }
    }

    private static void BuildHud(RectTransform canvas, AdsDemo demo)
    {
        Label(canvas, "Title", "AD DEMO", 150f, Color.white, Top(-200f), new Vector2(1000f, 200f)).shadowColor = Shadow;
        Label(canvas, "Hint", "The banner waits below; try the buttons.", 44f, new Color(1f, 1f, 1f, 0.75f), Top(-330f), new Vector2(1000f, 70f));
        demo.coinsText = Label(canvas, "Coins", "COINS  0", 72f, Gold, Top(-440f), new Vector2(1000f, 100f));

        // Positions are those of the button's centre. At 560 and 170 high this one spans 475 to
        // 645 above the bottom edge, and the gift button at 340 spans 255 to 425, which leaves a
        // gap of 50.
        var show = Node(canvas, "ShowInterstitial", Bottom(560f), new Vector2(780f, 170f), typeof(Image), typeof(Button));
        Pill(show, Cyan);
        Label(show, "Label", "SHOW INTERSTITIAL", 64f, Ink, Stretch(), Vector2.Zero);
        demo.interstitialButton = show.GetComponent<Button>();

        var gift = Node(canvas, "FreeGift", Bottom(340f), new Vector2(780f, 170f), typeof(Image), typeof(Button));
        Pill(gift, Gold);
        // The three texts share the button's width by anchors: the caption takes 0.08 to 0.6, the
        // value 0.6 to 0.8 and the multiplier 0.8 to 0.95. On 780 units the value runs from 468 to
        // 624. Keep the ranges adjoining, or the texts overlap.
        Label(gift, "Label", "FREE GIFT", 64f, Ink, new Layout(new Vector2(0.08f, 0f), new Vector2(0.6f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero), Vector2.Zero).alignment = TextAlignment.Left;
        var reward = gift.gameObject.AddComponent<RewardButton>();
        reward.button = gift.GetComponent<Button>();
        reward.valueText = Label(gift, "Value", string.Empty, 60f, Ink, new Layout(new Vector2(0.6f, 0f), new Vector2(0.8f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero), Vector2.Zero);
        reward.multiplierText = Label(gift, "Multiplier", string.Empty, 48f, HoopRed, new Layout(new Vector2(0.8f, 0f), new Vector2(0.95f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero), Vector2.Zero);
        demo.freeGiftButton = reward;
    }

    private static FreeGiftAskPopup BuildPopup(RectTransform canvas)
    {
        var panel = Node(canvas, "FreeGiftAskPopup", Stretch(), Vector2.Zero, typeof(Image), typeof(CanvasGroup));
        panel.GetComponent<Image>()!.color = Dim; // catches the taps meant for what lies below
        var card = Node(panel, "Card", Center(0f, 80f), new Vector2(900f, 860f), typeof(Image), typeof(TransitionElement));
        Style(card.GetComponent<Image>()!, PanelColor, 56f);
        var motion = card.GetComponent<TransitionElement>()!;
        // The offset and scale are the same for showing and hiding, so the card leaves the way it
        // came: 160 units lower and at 0.85 of its size.
        motion.from = new Vector2(0f, -160f);
        motion.fromScale = 0.85f;
        motion.to = new Vector2(0f, -160f);
        motion.toScale = 0.85f;
        motion.duration = 0.3f;
        Label(card, "Title", "FREE GIFT", 110f, Gold, Top(-120f), new Vector2(820f, 140f)).shadowColor = Shadow;
        Label(card, "Pitch", "Watch a short video\nto get 200 coins.", 56f, Color.white, Center(0f, 60f), new Vector2(820f, 180f));
        var getNow = Node(card, "GetNow", Bottom(250f), new Vector2(620f, 160f), typeof(Image), typeof(Button));
        Pill(getNow, Cyan);
        Label(getNow, "Label", "GET NOW", 66f, Ink, Stretch(), Vector2.Zero);
        var cancel = Node(card, "Cancel", Bottom(100f), new Vector2(520f, 100f), typeof(Image), typeof(Button));
        // The image stays, fully transparent, to give the button an area that can be hit; only the
        // label is seen.
        cancel.GetComponent<Image>()!.color = Color.clear;
        Label(cancel, "Label", "No, thanks", 48f, new Color(1f, 1f, 1f, 0.7f), Stretch(), Vector2.Zero);

        var group = panel.gameObject.AddComponent<TransitionGroup>();
        // The panel is built active and relies on this flag to be out of sight at the start, so it
        // must be set before the group wakes.
        group.hideOnAwake = true;
        var popup = panel.gameObject.AddComponent<FreeGiftAskPopup>();
        popup.transitionGroup = group;
        popup.getNowButton = getNow.GetComponent<Button>();
        popup.cancelButton = cancel.GetComponent<Button>();
        return popup;
    }

    private static Spinner BuildSpinner(RectTransform canvas)
    {
        var panel = Node(canvas, "SpinnerPanel", Stretch(), Vector2.Zero, typeof(Image), typeof(CanvasGroup));
        panel.GetComponent<Image>()!.color = Dim;
        var wheel = Node(panel, "Wheel", Center(0f, 0f), new Vector2(200f, 200f), typeof(SpinnerCircle));
        // Eight dots stand 45 degrees apart on a circle of radius 80, growing more opaque as they
        // go round, so the turning shows. For i = 2 the dot is at (0, 80) with alpha 0.4; the last
        // has 0.9. A dot reaches 80 + 17 = 97 units, inside the wheel's half size of 100.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var dot = Node(wheel, "Dot", Center(MathF.Cos(angle) * 80f, MathF.Sin(angle) * 80f), new Vector2(34f, 34f), typeof(Image));
            var image = dot.GetComponent<Image>()!;
            image.shape = ImageShape.Circle;
            image.color = new Color(1f, 1f, 1f, 0.2f + 0.1f * i);
        }
        var group = panel.gameObject.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        // Sits on the canvas and not on the panel it shows, so it doesn't depend on the panel
        // being active.
        var spinner = canvas.gameObject.AddComponent<Spinner>();
        spinner.transitionGroup = group;
        return spinner;
    }

    private static Toast BuildToast(RectTransform canvas)
    {
        var panel = Node(canvas, "ToastPanel", Bottom(780f), new Vector2(820f, 130f), typeof(Image), typeof(CanvasGroup));
        // The radius is half the height of 130, which makes the ends round; change both together.
        Style(panel.GetComponent<Image>()!, new Color(0f, 0f, 0f, 0.8f), 65f);
        // Lets taps through to whatever lies behind the message.
        panel.GetComponent<Image>()!.raycastTarget = false;
        var text = Label(panel, "Message", string.Empty, 50f, Color.white, Stretch(), Vector2.Zero);
        var group = panel.gameObject.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        var toast = canvas.gameObject.AddComponent<Toast>();
        toast.transitionGroup = group;
        toast.messageText = text;
        return toast;
    }

    /// <summary>
    /// Anchors are fractions of the parent and Position is the pivot's offset from them in canvas
    /// units. Where the anchors differ, the size passed beside it is added to the span between
    /// them, so zero fills that span exactly.
    /// </summary>
    private readonly record struct Layout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position);

    /// <summary>
    /// Measured from the parent's top edge with y pointing up, so a negative y moves the node down
    /// into view.
    /// </summary>
    private static Layout Top(float y) => new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, y));

    private static Layout Bottom(float y) => new(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, y));

    private static Layout Center(float x, float y) => new(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y));

    private static Layout Stretch() => new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);

    private static RectTransform Node(RectTransform parent, string name, Layout layout, Vector2 size, params Type[] components)
    {
        // RectTransform goes first so that the object has it before the interface components are
        // added: Image and Button become RectTransform, Image, Button.
        var types = new Type[components.Length + 1];
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var rt = new GameObject(name, types).GetComponent<RectTransform>()!;
        rt.SetParent(parent, false);
        rt.SetAnchors(layout.AnchorMin, layout.AnchorMax);
        rt.pivot = layout.Pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = layout.Position;
        return rt;
    }

    /// <summary>
    /// Text takes no taps, so a press on a caption reaches the button under it. The component is
    /// returned for callers that go on to set a shadow or alignment or keep it for later updates.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string text, float size, Color color, Layout layout, Vector2 box)
    {
        var label = Node(parent, name, layout, box, typeof(Text)).GetComponent<Text>()!;
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = true;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Half the height as radius gives round ends, 85 for a button 170 high. It reads sizeDelta, so
    /// it suits only nodes of fixed height: a stretched one with zero size would get radius 0.
    /// </summary>
    private static void Pill(RectTransform rt, Color color) => Style(rt.GetComponent<Image>()!, color, rt.sizeDelta.Y / 2f);

    private static void Style(Image image, Color color, float radius)
    {
        image.color = color;
        image.shape = ImageShape.RoundedRectangle;
        image.cornerRadius = radius;
    }
}
