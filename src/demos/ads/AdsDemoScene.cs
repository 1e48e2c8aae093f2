using System.Numerics;
using Swish.Game.Ads;
using Swish.Game.Services;
using Swish.Game.Scenes;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Demos.Ads;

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

    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.16f, 0.96f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public static void Register()
    {
        // The argument the scene manager passes is ignored; the mode is fixed by the name, so a
        // new variant needs a name, a mode and a line here.
        SceneManager.Register(Name, static _ => Build(AdsDemoMode.Interactive));
        SceneManager.Register(InterstitialName, static _ => Build(AdsDemoMode.Interstitial));
        SceneManager.Register(FreeGiftName, static _ => Build(AdsDemoMode.FreeGift));
        SceneManager.Register(RewardedVideoName, static _ => Build(AdsDemoMode.RewardedVideo));
    }

    private static void Build(AdsDemoMode mode)
    {
        if (!RemoteServicesProxy.IsInitialized)
        {
            RemoteServicesProxy.Initialize(); // so the ad events reach the analytics file
        }
        var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
        BuildWorld();
        var canvas = UiBuilder.Canvas("Canvas");
        var demo = canvas.gameObject.AddComponent<AdsDemo>();
        demo.mode = mode;
        BuildHud(canvas, demo);
        demo.popup = BuildPopup(canvas, out demo.pitchText);
        // The demo's own places: the wheel over the gap in its offer's card, the toast below the gift box and clear of the card's buttons.
        var spinner = WidgetBuilder.Spinner(canvas, UiPlacement.Center(0f, 0f));
        var toast = WidgetBuilder.Toast(canvas, UiPlacement.Bottom(0f, 780f));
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
        camera.backgroundColor = GameplayPalette.BackgroundBottom;

        var sun = new GameObject("Sun", typeof(Light)).GetComponent<Light>()!;
        sun.type = LightType.Directional;
        sun.intensity = 1f;
        sun.transform.rotation = Quat.Euler(40f, 30f, 0f);

        var gift = Primitive.Create(PrimitiveType.Cube, new Material(Shader.Lit) { name = "Gift", color = GameplayPalette.Gold }, "GiftBox");
        // Between the COINS line and the toast's strip, whichever way it has turned.
        gift.transform.position = new Vector3(0f, 0.95f, 0f);
        gift.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        gift.transform.localEulerAngles = new Vector3(18f, 0f, 0f);
        gift.AddComponent<GiftBox>();
        var ribbon = new Material(Shader.Lit) { name = "Ribbon", color = GameplayPalette.RingRed };
        foreach (var size in new[] { new Vector3(1.02f, 1.02f, 0.18f), new Vector3(0.18f, 1.02f, 1.02f) })
        {
            var band = Primitive.Create(PrimitiveType.Cube, ribbon, "Ribbon");
            band.transform.SetParent(gift.transform, false);
            band.transform.localScale = size;
        }
    }

    private static void BuildHud(RectTransform canvas, AdsDemo demo)
    {
        UiBuilder.Label(canvas, "Title", "AD DEMO", 150f, Color.white, UiPlacement.Top(0f, -200f), new Vector2(1000f, 200f)).shadowColor = GameplayPalette.TextShadow;
        UiBuilder.Label(canvas, "Hint", "The banner waits below; try the buttons.", 44f, new Color(1f, 1f, 1f, 0.75f), UiPlacement.Top(0f, -330f), new Vector2(1000f, 70f));
        // The starting text has the same form as the one AdsDemo.ShowCoins writes, which replaces
        // it in Start.
        demo.coinsText = UiBuilder.Label(canvas, "Coins", "COINS  0", 72f, GameplayPalette.Gold, UiPlacement.Top(0f, -440f), new Vector2(1000f, 100f));

        var show = UiBuilder.Node(canvas, "ShowInterstitial", UiPlacement.Bottom(0f, 560f), new Vector2(780f, 170f), typeof(Image), typeof(Button));
        Pill(show, GameplayPalette.Cyan);
        UiBuilder.Label(show, "Label", "SHOW INTERSTITIAL", 64f, GameplayPalette.BackgroundTop, UiPlacement.Stretch(), Vector2.Zero);
        demo.interstitialButton = show.GetComponent<Button>();

        // Placed 220 units below the interstitial button; with a height of 170 that leaves a gap
        // of 50.
        var gift = UiBuilder.Node(canvas, "FreeGift", UiPlacement.Bottom(0f, 340f), new Vector2(780f, 170f), typeof(Image), typeof(Button));
        Pill(gift, GameplayPalette.Gold);
        // The three labels split the button by fractions of its width without overlapping: on 780
        // units the caption runs from 62.4 to 468, the value to 624 and the multiplier to 741.
        UiBuilder.Label(gift, "Label", "FREE GIFT", 64f, GameplayPalette.BackgroundTop, Across(0.08f, 0.6f), Vector2.Zero).alignment = TextAlignment.Left;
        var reward = gift.gameObject.AddComponent<RewardButton>();
        reward.button = gift.GetComponent<Button>();
        // This text and the multiplier start empty; the amounts reach the reward button through
        // SetReward in AdsDemo.Start.
        reward.valueText = UiBuilder.Label(gift, "Value", string.Empty, 60f, GameplayPalette.BackgroundTop, Across(0.6f, 0.8f), Vector2.Zero);
        reward.multiplierText = UiBuilder.Label(gift, "Multiplier", string.Empty, 48f, GameplayPalette.RingRed, Across(0.8f, 0.95f), Vector2.Zero);
        demo.freeGiftButton = reward;
    }

    private static FreeGiftAskPopup BuildPopup(RectTransform canvas, out Text pitchText)
    {
        var panel = UiBuilder.Node(canvas, "FreeGiftAskPopup", UiPlacement.Stretch(), Vector2.Zero, typeof(Image), typeof(CanvasGroup));
        panel.GetComponent<Image>()!.color = Dim; // catches the taps meant for what lies below
        // Under the COINS line and above the banner's strip, so the count it adds to stays in sight. Its texts keep
        // above the spinner's wheel at the screen's centre and its buttons below the toast's strip, so neither
        // the wait for a video nor a failure covers what the card says or the button in focus.
        var card = UiBuilder.Node(panel, "Card", UiPlacement.Center(0f, -120f), new Vector2(900f, 1160f), typeof(Image), typeof(TransitionElement));
        Style(card.GetComponent<Image>()!, PanelColor, 56f);
        var motion = card.GetComponent<TransitionElement>()!;
        motion.from = new Vector2(0f, -160f);
        motion.fromScale = 0.85f;
        motion.to = new Vector2(0f, -160f);
        motion.toScale = 0.85f;
        motion.duration = 0.3f;
        UiBuilder.Label(card, "Title", "FREE GIFT", 110f, GameplayPalette.Gold, UiPlacement.Top(0f, -70f), new Vector2(820f, 120f)).shadowColor = GameplayPalette.TextShadow;
        var pitch = UiBuilder.Label(card, "Pitch", string.Empty, 56f, Color.white, UiPlacement.Top(0f, -255f), new Vector2(820f, 160f));
        var getNow = UiBuilder.Node(card, "GetNow", UiPlacement.Bottom(0f, 300f), new Vector2(620f, 160f), typeof(Image), typeof(Button));
        Pill(getNow, GameplayPalette.Cyan);
        UiBuilder.Label(getNow, "Label", "GET NOW", 66f, GameplayPalette.BackgroundTop, UiPlacement.Stretch(), Vector2.Zero);
        var cancel = UiBuilder.Node(card, "Cancel", UiPlacement.Bottom(0f, 120f), new Vector2(520f, 100f), typeof(Image), typeof(Button));
        cancel.GetComponent<Image>()!.color = Color.clear;
        UiBuilder.Label(cancel, "Label", "No, thanks", 48f, new Color(1f, 1f, 1f, 0.7f), UiPlacement.Stretch(), Vector2.Zero);

        var group = panel.gameObject.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        var popup = panel.gameObject.AddComponent<FreeGiftAskPopup>();
        popup.transitionGroup = group;
        popup.getNowButton = getNow.GetComponent<Button>();
        popup.cancelButton = cancel.GetComponent<Button>();
        pitchText = pitch;
        return popup;
    }

    /// <summary>A slice of the parent's width, from <paramref name="from"/> to <paramref name="to"/>, full height.</summary>
    private static UiPlacement Across(float from, float to) => new(new Vector2(from, 0f), new Vector2(to, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero);

    /// <summary>
    /// Half the height as radius makes the ends full half circles: a height of 170 gives 85. It
    /// reads sizeDelta, so the node needs a fixed height; a stretched node of size zero would get a
    /// radius of 0.
    /// </summary>
    private static void Pill(RectTransform rt, Color color) => Style(rt.GetComponent<Image>()!, color, rt.sizeDelta.Y / 2f);

    private static void Style(Image image, Color color, float radius)
    {
        image.color = color;
        image.shape = ImageShape.RoundedRectangle;
        image.cornerRadius = radius;
    }
}
